using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>An image effect with a material of its own. Without a shader it leaves the picture as it is.</summary>
public abstract class ShaderImageEffect : ImageEffect
{
    private Material? _curMaterial;

    /// <summary>Found by name at the start, except where a subclass stores it.</summary>
    public Shader? CurShader { get; set; }

    /// <summary>Made from the shader when first read; null without one.</summary>
    public Material? material
    {
        get
        {
            if (!CurShader.Exists())
            {
                return null;
            }

            _curMaterial = _curMaterial.OrNull() ?? new Material(CurShader);
            _curMaterial.Shader = CurShader;
            return _curMaterial;
        }
    }

    protected override void OnStart() => Enabled &= GraphicsDevice.IsAvailable;

    protected override void OnDestroy() => DestroyMaterial();

    protected void DestroyMaterial() => _curMaterial.OrNull()?.DestroyImmediate();
}
