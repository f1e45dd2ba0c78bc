using Qelt.Engine.Graphics;

namespace Qelt.Engine.UI;

/// <summary>What the parts of one draw have in common.</summary>
internal readonly record struct BatchKey(Material Material, Texture? Texture, SoftMask? SoftMask);

/// <summary>
/// The stretch of a batch that belongs to one part, the area that the part was promised, and its place among the
/// batch's slots in drawing order.
/// </summary>
internal readonly record struct BatchSlot(
    CanvasBatch Batch, int FirstVertex, int VertexRoom, int FirstIndex, int IndexRoom, Rect Reach, int Turn)
{
    public bool HasRoomFor(GraphicPart part) => part.Vertices.Length <= VertexRoom && part.Indices.Length <= IndexRoom;
}
