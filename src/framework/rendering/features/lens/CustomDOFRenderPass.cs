/*
 * Execute gives the shader its focus range, copies the camera's picture, blurs the copy through a
 * chain of smaller textures, and composites the result back onto the camera's target. It leaves
 * the picture alone when the impact is zero, or when the main character or the material can't be
 * found. The range follows the character, so it is worked out anew on each run.
 */
using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>
/// Blurs a small copy of the picture, and shows it where things lie outside the range around the main character. The
/// characters' own transparent things are drawn afterwards, and so stay sharp.
/// </summary>
internal sealed class CustomDOFRenderPass()
    : RenderPass(RenderPassEvent.BeforeTransparents - 2, "CustomDOF Render Pass")
{
    private const string TempCopy = "_TempCopy";
    private const string BlurTex = "_BlurTex";
    private const string BlurTemp = "_BlurTemp";
    private const string BlurTemp1 = "_BlurTemp1";
    private const int BlurPass = 0;
    private const int CompositePass = 1;
    private const int FineBlurPass = 3;

    /// <summary>For each degree from 1: the textures that are drawn in turn, and what divides their sides.</summary>
    private static readonly (string Name, int Divisor)[][] Chains =
    [
        [(BlurTex, 2)],
        [(BlurTemp, 4), (BlurTex, 2)],
        [(BlurTex, 4), (BlurTemp, 8), (BlurTex, 4)],
        [(BlurTex, 4), (BlurTemp, 8), (BlurTemp1, 16), (BlurTemp, 8), (BlurTex, 4)],
    ];

    private readonly NamedMaterial _material = new("PostProcess/DepthOfField");

    public override void Execute(RenderContext context, CameraFrame frame)
    {
        var customDOF = frame.Camera.Volumes.Get<CustomDOF>();
        if (customDOF.DOFImpact.Value == 0f || FindMainCharacter() is not { } character
            || _material.Find() is not { } material)
        {
            return;
        }

        // Only the far limit moves with the character: 6 units away with a near plane of 0.3 and a
        // FocusMax of 2 gives 7.7. Without a main camera the volume's value stands alone.
        Shader.Globals.SetFloat("_FocusMax", FocusDistance(character) + customDOF.FocusMax.Value);
        Shader.Globals.SetFloat("_FocusMin", customDOF.FocusMin.Value);
        Shader.Globals.SetFloat("_FadeSpeed", customDOF.FadeSpeed.Value);
        Shader.Globals.SetFloat("_BlurLerp", customDOF.DOFImpact.Value);
        material.SetFloat("_BlurRange", customDOF.BlurRange.Value);

        var description = frame.TargetDescription.ColorOnly;
        // A camera that does not ask for a depth texture gets its copy here, and CleanUp releases
        // it by name.
        if (!frame.Camera.RequiresDepthTexture)
        {
            CameraTexturesPass.CopyDepth(context, frame);
        }

        context.GetTemporary(TempCopy, description);
        context.Blit(RenderTarget.CameraTarget, TempCopy);
        // Only the size is handed on, so the blur textures do not take over the camera's other
        // target settings.
        DrawBlurChain(context, new TargetDescription(description.Width, description.Height), customDOF, material);
        // A draw can't sample the target it writes to, so the sharp picture comes from the copy.
        context.Blit(TempCopy, RenderTarget.CameraTarget, material, CompositePass);
    }

    public override void CleanUp(RenderContext context)
    {
        context.ReleaseTemporary(TempCopy);
        context.ReleaseTemporary(BlurTex);
        context.ReleaseTemporary(BlurTemp);
        context.ReleaseTemporary(BlurTemp1);
        context.ReleaseTemporary(CameraTexturesPass.DepthName);
    }

    private static CharacterColliderAccess? FindMainCharacter()
    {
        // mainLayer counts from 1. A value of 0 gives index -1, which the cast to uint turns into
        // a number beyond any array's length, so one comparison covers both ends.
        var (slots, index) = (CharacterColliderAccess.singleton, CharacterColliderAccess.mainLayer - 1);
        return slots is not null && (uint)index < slots.Length ? slots[index].OrNull() : null;
    }

    /// <summary>From the main camera's near plane to the character, along the ground.</summary>
    private static float FocusDistance(Component character) => Camera.Main is { } camera
        ? ((character.Transform.Position - camera.Transform.Position) with { Y = 0f }).Length() - camera.NearClip
        : 0f;

    private static void DrawBlurChain(
        RenderContext context, TargetDescription fullSize, CustomDOF customDOF, Material material)
    {
        var source = TempCopy;
        // BlurDegree must lie from 1 to 4. Degree 2 at 1920 by 1080 draws _BlurTemp at 480 by 270,
        // then _BlurTex at 960 by 540. Every chain ends in _BlurTex, so the result has one name at
        // any degree, and a name that comes twice in a chain keeps its divisor.
        foreach (var (name, divisor) in Chains[customDOF.BlurDegree.Value - 1])
        {
            // Tells the shader whether it reads the full picture or a texture that is already
            // blurred.
            material.SetInt("_IsFirstStep", source == TempCopy ? 1 : 0);
            context.GetTemporary(name, fullSize.Divided(divisor));
            context.Blit(source, name, material, customDOF.HighQuality.Value ? FineBlurPass : BlurPass);
            source = name;
        }
    }
}
