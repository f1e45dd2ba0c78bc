/*
 * Fits one depth map to the main character and hands receivers its matrix, soft shadow offsets and
 * light parameters. Execute relies on a Setup that returned true: Setup drops the last map, checks
 * the light and the character, then sizes and holds the texture that Execute clears, draws and
 * publishes. The collider box decides only the texture's shape; the view and the projection come
 * from MainCharAccess.
 */
using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>
/// Draws one shadow map around the main character's box, for the characters of the first three layers.
/// </summary>
internal sealed class ModifiedCharacterLightShadowCasterPass()
    : CharacterShadowPass(
        RenderPassEvent.BeforeShadows + 2, "Custom Character Shadow", CharacterMapName, "_MixedCharacters")
{
    private const int SmallestSide = 4;
    private const float SoftSpread = 2.5f;

    private readonly DrawSettings _casters = new("CharacterShadowCaster", "CharacterClothShadowCaster");
    /// <summary>
    /// Lasts between cameras: a box with a zero side leaves the previous size in place.
    /// </summary>
    private Vector2 _size = new(SmallestSide);
    private LayerMask? _layerMask;

    public override bool Setup(ForwardFrame frame)
    {
        // Leaves before the clean-up below, so a camera without shadows does not disturb the map
        // and matrices already held.
        if (!frame.Shadows.supportsMainLightShadows)
        {
            return false;
        }

        Clear();
        Map.Release();
        if (!HasMainLightShadows(frame) || !MainCharAccess.singleton.Exists())
        {
            return false;
        }

        if (CharacterBox.Of(MainCharAccess.singleton) is not { } box)
        {
            EngineConsole.LogError("No valid LumoraTiles Bounds is found.");
            return false;
        }

        ChooseSize(frame.Shadows, box.Size);
        Map.HoldDepth(_size.X, _size.Y);
        return true;
    }

    public override void Execute(RenderContext context, CameraFrame cameraFrame)
    {
        var frame = (ForwardFrame)cameraFrame;
        var shadows = frame.Shadows;
        BeginMap(context, Color.Black);
        if (!shadows.supportsCharacterShadow)
        {
            return;
        }

        var (light, access) = (frame.MainLight!, MainCharAccess.singleton!);
        var view = access.GetLightViewMatrix(light.Transform.Forward.Normalized);
        var points = access.boxColliderPoints;
        var (x, y) = (points.xLen / 2f, points.yLen / 2f);
        // The lengths are full extents, so they are halved about the centre: an xLen of 2 spans -1
        // to 1.
        var projection = Matrix4x4.Orthographic(-x, x, -y, y, MathF.Abs(points.near), MathF.Abs(points.far));

        var texels = new Vector2(shadows.CharacterShadowDepthBias, shadows.CharacterShadowNormalBias);
        var resolution = Math.Min(Map.Texture!.Width, Map.Texture.Height);
        ShadowSetup.PublishCaster(light, ShadowSetup.Bias(texels, projection, resolution, shadows.supportsSoftShadows));

        // This view's right is a camera's left.
        context.SetViewProjection(view, projection, isMirrored: true);
        DrawCasters(context, frame, _casters, _layerMask ??= FindLayers());

        // One map serves all three layers, so only the first matrix is set and the rest stay the
        // identity from Clear. It must be set before PublishMap uploads the array.
        Matrices[0] = ShadowSetup.WorldToShadow(view, projection);
        PublishMap(frame, SoftSpread);
        PublishParams("_MixedCharactersMainShadowParams", frame, light);
        Shader.GlobalKeywords.Set(ShadowSetup.SoftKeyword, shadows.supportsSoftShadows);
    }

    private static LayerMask FindLayers()
    {
        if (Layers.Find("Char01") < 0)
        {
            EngineConsole.LogError("Main Character Layer Name is not set properly, no layer's named is: Char01");
        }

        return LayerMask.Of("Char01", "Char02", "Char03");
    }

    /// <summary>As many texels as a square of the quality's side, in the shape of the box.</summary>
    private void ChooseSize(in ShadowData shadows, Vector3 box)
    {
        var (height, width) = MainCharAccess.combineType switch
        {
            HeightAndWidthCombine.YZ => (box.Y, box.Z),
            HeightAndWidthCombine.XZ => (box.X, box.Z),
            _ => (box.Y, box.X),
        };
        // Setup still succeeds with character shadows off, and Execute then clears this tiny map
        // and stops.
        if (!shadows.supportsCharacterShadow)
        {
            _size = new Vector2(SmallestSide);
        }
        else if (height != 0f && width != 0f)
        {
            var aspect = MathF.Abs(height / width);
            // Dividing by the root of the aspect keeps the area near the square's. At quality 2, a
            // box 2 high and 0.5 wide has aspect 4: 512 / 2 = 256 is padded to 260, and 4 * 260 =
            // 1040 to 1044. Padding also keeps quality 0 from giving an empty side.
            var across = Padded(shadows.SupportingCharacterShadowQuality * TexelsPerQuality / MathF.Sqrt(aspect));
            _size = new Vector2(across, Padded(aspect * across));
        }
    }
}
