namespace Qelt.Engine.Graphics;

/// <summary>
/// Draws a mesh, each sub-mesh with the material of its index. Further materials draw the last one again.
/// </summary>
public class MeshRenderer : Renderer
{
    public MeshRenderer() => CastsShadows = true;

    [Stored("Mesh")]
    public Mesh? SharedMesh { get; set; }

    public override Bounds Bounds => (SharedMesh.OrNull()?.Bounds ?? default).Transformed(Transform.LocalToWorld);

    /// <summary>The vertices as they are posed now, or null to draw the mesh's own.</summary>
    internal virtual ComputeBuffer? Pose() => null;

    internal MeshDraw Describe(int subMesh, Material material, ComputeBuffer? posed) =>
        new(SharedMesh!, subMesh, Transform.LocalToWorld, material, ValuesIfAny) { Posed = posed };

    protected internal override void AddDraws(CullingResults draws)
    {
        if (!SharedMesh.Exists())
        {
            return;
        }

        var posed = Pose();
        for (var i = 0; i < SharedMaterials.Length; i++)
        {
            if (SharedMaterials[i] is { } material)
            {
                draws.Add(Describe(Math.Min(i, SharedMesh.SubMeshCount - 1), material, posed));
            }
        }
    }
}
