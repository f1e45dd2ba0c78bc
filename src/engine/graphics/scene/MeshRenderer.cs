namespace Qelt.Engine.Graphics;

/// <summary>
/// Draws a mesh, each sub-mesh with the material of its index. Further materials draw the last one again.
/// </summary>
public class MeshRenderer : Renderer
{
    private Surroundings? _surroundings;

    public MeshRenderer() => CastsShadows = true;

    [Stored("Mesh")]
    public Mesh? SharedMesh { get; set; }

    /// <summary>Its slot among the <see cref="Lightmaps"/>; one that does not exist means none.</summary>
    [Stored]
    public int LightmapIndex { get; set; } = -1;

    /// <summary>Takes the mesh's second UV set to its place in the lightmap: the scale, then the offset.</summary>
    [Stored]
    public Vector4 LightmapScaleOffset { get; set; } = new(1f, 1f, 0f, 0f);

    /// <summary>Whether the light probes light it while it has no lightmap.</summary>
    [Stored]
    public bool UsesLightProbes { get; set; } = true;

    public override Bounds Bounds => (SharedMesh.OrNull()?.Bounds ?? default).Transformed(Transform.LocalToWorld);

    /// <summary>Those on an object and its active descendants that can be lightmapped, depth first.</summary>
    public static MeshRenderer[] FindUnskinned(SceneObject root) =>
        Array.FindAll(root.GetComponentsInChildren<MeshRenderer>(), renderer => renderer is not SkinnedMeshRenderer);

    internal Surroundings? FindSurroundings(Bounds bounds) => Surroundings.Of(this, bounds, ref _surroundings);

    /// <summary>The vertices as they are posed now, or null to draw the mesh's own.</summary>
    internal virtual ComputeBuffer? Pose() => null;

    internal MeshDraw Describe(int subMesh, Material material, ComputeBuffer? posed) =>
        new(SharedMesh!, subMesh, Transform.LocalToWorld, material, ValuesIfAny)
        {
            Posed = posed,
            Layer = SceneObject.Layer,
        };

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
