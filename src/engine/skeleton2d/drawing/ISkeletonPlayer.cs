using Qelt.Engine.UI;

namespace Qelt.Engine.Skeleton2D;

/// <summary>The bones have been placed; a handler may still move them before they are drawn.</summary>
public delegate void BonesPlacedCallback(ISkeletonPlayer player);

/// <summary>The triangles have been built; a handler may still edit their vertices.</summary>
public delegate void SkeletonGeometryCallback(GraphicGeometry geometry);

/// <summary>A component that animates and shows a skeleton. Both members are null while it has no asset.</summary>
public interface ISkeletonPlayer
{
    Skeleton? Skeleton { get; }

    SkeletonState? State { get; }
}
