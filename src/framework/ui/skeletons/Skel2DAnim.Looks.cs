using Qelt.Engine.Graphics;
using Qelt.Engine.Skeleton2D;
using Qelt.Engine.UI;

namespace Qelt.UI;

// Alpha, order, attachments and materials.
public sealed partial class Skel2DAnim
{
    [Stored]
    public float m_alpha = 1f;

    public int sortingOrder
    {
        get => meshRenderer?.SortingOrder ?? 0;
        set => meshRenderer?.SortingOrder = value;
    }

    public float ToAlpha
    {
        get => m_alpha;
        set => setAlpha(value);
    }

    private MeshRenderer? meshRenderer => GetComponent<MeshRenderer>();

    public void setAlpha(float value)
    {
        m_alpha = value;
        Player?.Skeleton?.Alpha = value;
    }

    public void setSlot(string slotName, string? attachName) => Player?.Skeleton?.SetAttachment(slotName, attachName);

    /// <summary>
    /// Shifts and scales what the slot of that name shows. Attachments are shared, so every skeleton of the same asset
    /// changes.
    /// </summary>
    public void changeRegionAttachmentPosition(string name, Vector3 offset, Vector3 scale)
    {
        if (Player?.Skeleton?.FindSlot(name)?.Attachment is { } region)
        {
            (region.ScaleX, region.ScaleY) = (scale.X, scale.Y);
            (region.X, region.Y) = (region.X + offset.X, region.Y + offset.Y);
            region.UpdateQuad();
        }
    }

    /// <summary>Gives this skeleton copies of its materials, which can be changed without affecting others.</summary>
    public Material[] changeInstanceMaterial()
    {
        if (Player is not { Asset: { } asset } player)
        {
            return [];
        }

        var sources = asset.Atlases.SelectMany(atlas => atlas.GetMaterials()).ToArray();
        return Array.ConvertAll(sources, source =>
        {
            var copy = new Material(source);
            player.OverrideMaterial(source, copy);
            return copy;
        });
    }

    /// <summary>A region that is the whole of a texture, whose edges are clamped from then on.</summary>
    [HiddenFromScripts]
    public static Sprite CreateRegion(Texture texture)
    {
        texture.Wrap = TextureWrap.Clamp;
        return new Sprite(texture) { Name = texture.Name };
    }

    /// <summary>Makes nothing.</summary>
    [HiddenFromScripts]
    public static Material? CreateMeshAttachmentByTexture(
        Skeleton skeleton, Slot slot, Texture texture, Material material) => null;

    /// <summary>Makes nothing.</summary>
    [HiddenFromScripts]
    public static Material? CreateRegionAttachmentByTexture2(
        Skeleton skeleton, Slot slot, Texture texture, Material material) => null;
}
