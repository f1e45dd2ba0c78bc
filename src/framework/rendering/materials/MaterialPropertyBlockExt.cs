using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Sets one of a renderer's own values without knowing its type beforehand.</summary>
public static class MaterialPropertyBlockExt
{
    /// <summary>As <see cref="MaterialExt.SetValue"/>, by the shader of the renderer's shared material.</summary>
    public static void SetValue(this ShaderValues mpb, Renderer renderer, string propertyName, object? value)
    {
        if (renderer.SharedMaterial.OrNull() is { } material)
        {
            MaterialExt.SetByType(mpb, material.Shader, renderer, propertyName, value);
        }
    }
}
