using Qelt.Engine.Graphics;
using Qelt.Engine.UI;

namespace Qelt.Engine.Skeleton2D;

/// <summary>An atlas of a skeleton's pictures, with the materials that draw them in the world.</summary>
public sealed class SkeletonAtlas
{
    private Material? _plain;
    private Material? _additive;

    [Stored]
    public Atlas? Sprites { get; set; }

    /// <summary>What the plain slots' material is copied from; null for the stock one.</summary>
    [Stored]
    public Material? Material { get; set; }

    /// <summary>The material of the plain slots, then that of the additive ones.</summary>
    public Material[] GetMaterials() => [MaterialFor(additive: false), MaterialFor(additive: true)];

    internal Material MaterialFor(bool additive) => additive
        ? _additive ??= Textured(InterfaceMaterials.Additive)
        : _plain ??= Textured(Material.OrNull() ?? InterfaceMaterials.Sprite);

    internal void ReleaseMaterials()
    {
        _plain?.DestroyImmediate();
        _additive?.DestroyImmediate();
    }

    private Material Textured(Material original) =>
        new(original) { MainTexture = Sprites?.Sprites.FirstOrDefault()?.Texture };
}
