using Qelt.Engine.Graphics;

namespace Qelt.Characters;

public sealed partial class FaceTextureMerger
{
    /// <summary>With <see cref="useCommandBuffer"/>, strokes alternate between the mask and a second texture.</summary>
    [Stored]
    public bool useTwoRTSmear;

    // Null while no stroke is waiting.
    private string? _smearTypeName;
    private RenderTexture? _tempSmearRT;

    // Whether the next stroke writes the second texture rather than the mask.
    private bool _usetempRT = true;

    private bool AlternatesMasks => useCommandBuffer && useTwoRTSmear;

    /// <summary>Makes a combine type's texture an empty mask to paint on. Its first layer is the brush.</summary>
    /// <param name="smearTextureName">The property through which the brush reads the mask.</param>
    public void StartSmear(string typeName, string smearTextureName)
    {
        if (!_types.TryGetValue(typeName, out var data))
        {
            return;
        }

        var side = GetScaledRenderSize(data);
        var mask = FindMask(typeName) ?? AddTexture(typeName, side, data.format);
        if (AlternatesMasks)
        {
            DropSecondMask();
            _tempSmearRT = CreateTexture(typeName, side, data.format);
        }

        EmptyMask(mask, typeName, smearTextureName);
    }

    /// <summary>Asks for a stroke between two texture coordinates. Only a frame's last stroke is drawn.</summary>
    /// <param name="smearRadius">In texels of a texture whose side is <paramref name="MakeUpSize"/>.</param>
    public void Smear(
        Vector2 hitPositionUV,
        Vector2 hitPositionUV2,
        int smearRadius,
        int MakeUpSize,
        float edge,
        string typeName,
        string smearTextureName,
        string smearXName,
        string smearYName,
        string smearXName2,
        string smearYName2,
        string smearRadiusName,
        string edgeName)
    {
        if (FindMask(typeName) is not { } mask)
        {
            return;
        }

        _smearTypeName = typeName;
        var resolution = GetScaledRenderSize(MakeUpSize);
        if (AlternatesMasks)
        {
            _tempSmearRT ??= CreateTexture(typeName, resolution, mask.Format);
        }

        var stroke = new BrushStroke(hitPositionUV, hitPositionUV2, GetScaledRenderSize(smearRadius), edge);
        foreach (var brush in LayersOf(typeName))
        {
            brush.SetTexture(smearTextureName, AlternatesMasks && !_usetempRT ? _tempSmearRT : mask);
            stroke.WriteTo(brush, smearXName, smearYName, smearXName2, smearYName2, smearRadiusName, edgeName);
            brush.SetFloat("_resolution", resolution);
        }
    }

    public void SmearCallback(RenderContext context, IReadOnlyList<Camera> cameras)
    {
        var type = _smearTypeName;
        _smearTypeName = null;
        if (type == null || FindMask(type) is not { } mask || LayersOf(type) is not [var brush, ..])
        {
            return;
        }

        using var scope = new TextureSpaceScope(context);
        if (useCommandBuffer)
        {
            DrawStrokeThroughBuffer(context, brush, mask);
        }
        else
        {
            context.Blit(ImageTexture.White, mask, brush);
        }
    }

    /// <summary>Empties the mask, and keeps it for the next painting.</summary>
    public void EndSmear(string typeName, string smearTextureName)
    {
        if (FindMask(typeName) is { } mask)
        {
            EmptyMask(mask, typeName, smearTextureName);
            DropSecondMask();
        }
    }

    /// <summary>Lets go of the mask and of the backup atlas.</summary>
    public void EndSmearOpt(string typeName, string smearTextureName)
    {
        if (_types.ContainsKey(typeName))
        {
            SetSmearTexture(smearTextureName, null, [typeName]);
            if (renderTexDict.Remove(typeName, out var mask))
            {
                Show(typeName, null);
                mask.DestroyImmediate();
            }

            DropSecondMask();
        }

        if (combineBackupTex != null)
        {
            ReleaseBackup();
            SubmitBackup();
        }
    }

    /// <summary>Has the face's counter compare a type's texture with the backup, under the mask.</summary>
    public void SetCounterShader(string nowRTName, string smearRTName, int partial, int tag)
    {
        if (combineBackupTex.Exists() && renderTexDict.TryGetValue(nowRTName, out var now)
            && renderTexDict.TryGetValue(smearRTName, out var mask))
        {
            GetComponent<SmearPixelCounter>()?.SetCounterShader(combineBackupTex, now, mask, partial, tag);
        }
    }

    private RenderTexture? FindMask(string type) =>
        _types.ContainsKey(type) ? renderTexDict.GetValueOrDefault(type).OrNull() : null;

    private void EmptyMask(RenderTexture mask, string type, string smearTextureName)
    {
        // A stroke that is still waiting belongs to the painting that has just been wiped.
        if (_smearTypeName == type)
        {
            _smearTypeName = null;
        }

        RenderContext.Main.Fill(mask, Color.Black);
        SetSmearTexture(smearTextureName, mask, [type]);
    }

    private void DrawStrokeThroughBuffer(RenderContext context, Material brush, RenderTexture mask)
    {
        var target = mask;
        if (useTwoRTSmear)
        {
            target = _usetempRT ? _tempSmearRT ?? mask : mask;
            _usetempRT = !_usetempRT;
        }

        var commands = CommandBuffer.Get("Smear callback");
        commands.SetViewProjection(Matrix4x4.Identity, TextureSpace);
        commands.Blit(ImageTexture.White, target, brush);
        context.Execute(commands);
        commands.Release();
    }

    private void DropSecondMask()
    {
        _tempSmearRT?.DestroyImmediate();
        _tempSmearRT = null;
    }
}
