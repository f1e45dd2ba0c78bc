using Qelt.Engine.UI;

namespace Qelt.Engine.Skeleton2D;

/// <summary>A picture of an atlas, with its pivot placed relative to the bone of its slot.</summary>
[Stored]
public sealed class RegionAttachment
{
    public string Slot = "";
    public string Name = "";

    /// <summary>The picture's name in the atlases; null when it is the attachment's own.</summary>
    public string? Region;

    public float X;
    public float Y;
    public float Rotation;
    public float ScaleX = 1f;
    public float ScaleY = 1f;

    public Sprite Sprite { get; private set; } = null!;

    internal SkeletonAtlas Atlas { get; private set; } = null!;

    /// <summary>Takes the unit square to the picture's place on the bone.</summary>
    internal Matrix3x2 Quad { get; private set; }

    /// <summary>Makes changes of the place, rotation and scale show.</summary>
    public void UpdateQuad() => Quad = Matrix3x2.CreateScale(Sprite.Region.Size)
        * Matrix3x2.CreateTranslation(Sprite.Margin.Near - Sprite.Size * Sprite.Pivot)
        * Bone.Placement(X, Y, Rotation, ScaleX, ScaleY);

    internal void Link(SkeletonAsset asset)
    {
        var region = Region ?? Name;
        Atlas = Array.Find(asset.Atlases, atlas => atlas.Sprites?.GetSprite(region) != null)
            ?? throw SkeletonAsset.Lacks("picture", region);
        Sprite = Atlas.Sprites!.GetSprite(region)!;
        UpdateQuad();
    }
}
