using Qelt.Engine.Graphics;
using Qelt.Engine.UI;

namespace Qelt.Engine.Skeleton2D;

/// <summary>The slots that are about to be drawn, from back to front.</summary>
public sealed class SkeletonDrawList
{
    private readonly List<Slot> _slots = [];

    internal SkeletonDrawList()
    {
    }

    public int Count => _slots.Count;

    public Slot this[int index] => _slots[index];

    /// <summary>Leaves a slot out of this drawing.</summary>
    public void Remove(Slot slot) => _slots.Remove(slot);

    /// <summary>Draws a slot at another depth this time.</summary>
    public void Move(Slot slot, int index)
    {
        if (_slots.Remove(slot))
        {
            _slots.Insert(Math.Clamp(index, 0, Count), slot);
        }
    }

    /// <summary>Places the bones, lets the handlers move them, and lists every slot.</summary>
    internal void Prepare(ISkeletonPlayer player, Skeleton skeleton, BonesPlacedCallback? bonesPlaced)
    {
        skeleton.PlaceBones();
        if (bonesPlaced != null)
        {
            Guarded.Run(static call => call.bonesPlaced(call.player), (bonesPlaced, player));
            skeleton.PlaceBones();
        }

        _slots.Clear();
        _slots.AddRange(skeleton.Slots);
    }

    /// <summary>Adds a quad for each of some slots. Neighbours of one texture and material share a part.</summary>
    internal void Write(
        GraphicGeometry geometry, Range range, float scale, Color tint, Func<SkeletonAtlas, bool, Material?> materialOf)
    {
        GraphicPart? part = null;
        var (first, count) = range.GetOffsetAndLength(Count);
        for (var i = first; i < first + count; i++)
        {
            var slot = _slots[i];
            if (slot.Attachment is not { } attachment)
            {
                continue;
            }

            var material = materialOf(attachment.Atlas, slot.Definition.Additive);
            if (part == null || part.Texture != attachment.Sprite.Texture || part.Material != material)
            {
                part = geometry.AddPart(attachment.Sprite.Texture, material);
            }

            var quad = attachment.Quad * slot.Bone.ToSkeleton * scale;
            part.AddQuad(
                new Vector3(quad.Translation, 0f),
                across: new Vector3(quad.M11, quad.M12, 0f),
                up: new Vector3(quad.M21, quad.M22, 0f),
                attachment.Sprite.OuterUv,
                slot.Color * tint);
        }
    }
}
