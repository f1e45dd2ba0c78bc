using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>A pass's own material, made when its shader is first wanted, and again if that is unloaded.</summary>
internal sealed class NamedMaterial(string shaderName)
{
    private Material? _material;

    /// <summary>Null while no shader has the name.</summary>
    public Material? Find()
    {
        if (!_material.Exists() || _material.Shader.IsDestroyed)
        {
            _material = Shader.Find(shaderName) is { } shader ? new Material(shader) : null;
        }

        return _material;
    }
}
