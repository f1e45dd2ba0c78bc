using Qelt.Engine.Graphics;

namespace Qelt.Engine.UI;

/// <summary>An object found under a screen point, with what decides whether it lies in front of another.</summary>
/// <param name="Target">The object that was hit.</param>
/// <param name="Camera">The camera it was seen through.</param>
/// <param name="SortingOrder">The sorting order of a graphic's canvas; 0 for a collider.</param>
/// <param name="Distance">From the camera to a collider, or to the plane of a graphic's canvas.</param>
/// <param name="DrawIndex">Rises with the order in which graphics are drawn where all else is equal.</param>
public readonly record struct PointerHit(
    SceneObject Target, Camera? Camera, int SortingOrder, float Distance, long DrawIndex)
{
    /// <summary>Orders hits from front to back, as they are drawn from last to first.</summary>
    internal static int FrontFirst(PointerHit a, PointerHit b) =>
        (b.CameraRank, b.SortingOrder, a.Distance, b.DrawIndex)
        .CompareTo((a.CameraRank, a.SortingOrder, b.Distance, a.DrawIndex));

    private (float, int) CameraRank => Camera?.DrawRank ?? (float.PositiveInfinity, 0);
}
