namespace Qelt.Cloth;

/// <summary>What a collider slot of the batch store holds, and so what its values mean.</summary>
internal enum ColliderShape
{
    /// <summary>A free slot, a destroyed collider or an unknown shape: it pushes nothing.</summary>
    None = -1,

    /// <summary>Its centre is <c>realOffset</c> from its bone.</summary>
    Sphere,

    /// <summary><c>u2d</c> runs from <c>upcenter</c> to <c>downcenter</c>.</summary>
    Capsule,

    /// <summary>Treated as a capsule of its larger radius.</summary>
    RoundCone,

    /// <summary><c>upcenter</c> is its centre and <c>downcenter</c> its unit normal.</summary>
    Disc,
}
