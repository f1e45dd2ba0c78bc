namespace Qelt.Engine.Graphics;

/// <summary>One sub-mesh in one place with one material.</summary>
/// <param name="Values">Values that beat the material's.</param>
public readonly record struct MeshDraw(
    Mesh Mesh, int SubMesh, Matrix4x4 Matrix, Material Material, ShaderValues? Values = null)
{
    /// <summary>Skinned vertices that stand in for the mesh's own.</summary>
    internal ComputeBuffer? Posed { get; init; }

    /// <summary>The layer of the object, by which shaders tell the lights that reach it.</summary>
    internal int Layer { get; init; }

    internal Surroundings? Surroundings { get; init; }

    internal bool IsEmpty => Mesh.IsDestroyed || (uint)SubMesh >= Mesh.SubMeshCount || Mesh.GetIndices(SubMesh).IsEmpty;
}
