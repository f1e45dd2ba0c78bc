namespace Qelt.Engine.Graphics;

/// <summary>A mesh in its place, which blocks and bounces light. With a second UV set it can be lightmapped.</summary>
/// <param name="Color">Its overall colour, which its vertex colours multiply.</param>
public sealed record BakeSurface(Mesh Mesh, Matrix4x4 Matrix, Color Color)
{
    /// <summary>The light that it gives off, as a window's pane or a lampshade does. It may exceed white.</summary>
    public Color Emission { get; init; } = Color.Black;

    /// <summary>The side in texels of its square of the lightmap; 0 for none.</summary>
    public int LightmapSize { get; init; }

    /// <summary>The corners of its triangles, three by three, as indices of its vertices.</summary>
    internal int[] Corners() =>
    [
        .. Enumerable.Range(0, Mesh.SubMeshCount)
            .Where(subMesh => Mesh.GetTopology(subMesh) == MeshTopology.Triangles)
            .SelectMany(subMesh => Mesh.GetIndices(subMesh).ToArray()),
    ];
}
