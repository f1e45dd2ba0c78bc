using Qelt.Engine.Graphics;
using Qelt.Engine.UI;

namespace Qelt.Engine.Skeleton2D;

/// <summary>
/// Animates a skeleton in its object's XY plane and gives it to the object's mesh renderer, which it adds if need be.
/// While it is disabled the last picture stays.
/// </summary>
[UpdateOrder(AfterOtherComponents)]
public sealed class WorldSkeleton : Component, ISkeletonPlayer
{
    // So that what other components do to the pose in their late update shows in the same frame.
    private const int AfterOtherComponents = 1000;

    private readonly SkeletonDrawList _drawList = new();
    private readonly GraphicGeometry _geometry = new();
    private readonly Dictionary<MeshRenderer, SkeletonMesh> _meshes = [];
    private readonly Dictionary<Material, Material> _materialOverrides = [];
    private readonly Func<SkeletonAtlas, bool, Material?> _materialOf;
    private readonly SkeletonInstance _instance;

    public WorldSkeleton()
    {
        _materialOf = MaterialOf;
        _instance = new SkeletonInstance(() => Rebuilt?.Invoke(this));
    }

    public delegate void DrawListCallback(SkeletonDrawList slots);

    public delegate void RebuildCallback(WorldSkeleton skeleton);

    /// <summary>A new <see cref="Skeleton"/> and <see cref="State"/> have been made from the asset.</summary>
    public event RebuildCallback? Rebuilt;

    public event BonesPlacedCallback? BonesPlaced;

    /// <summary>A handler may leave slots out or reorder them.</summary>
    public event DrawListCallback? Drawing;

    public event SkeletonGeometryCallback? GeometryBuilt;

    [Stored]
    public SkeletonAsset? Asset { get; set; }

    [Stored]
    public SkeletonStart Start { get; set; } = new();

    [Stored]
    public float TimeScale { get; set; } = 1f;

    /// <summary>While set, neither the animation nor the picture moves.</summary>
    [Stored]
    public bool Frozen { get; set; }

    /// <summary>Grows the box that cameras cull by, for a shader that draws the mesh larger than it is.</summary>
    public Vector3 BoundsScale { get; set; } = Vector3.One;

    public Skeleton? Skeleton => _instance.Of(Asset, Start)?.Skeleton;

    public SkeletonState? State => _instance.Of(Asset, Start)?.State;

    /// <summary>Has this skeleton alone drawn with another material in place of one of its atlases'.</summary>
    public void OverrideMaterial(Material source, Material? replacement) =>
        _materialOverrides[source] = replacement ?? source;

    /// <summary>Moves the animation on and shows the result at once, even while disabled.</summary>
    public void Advance(float seconds)
    {
        State?.Update(seconds * TimeScale);
        Draw();
    }

    protected override void OnWake() => Draw();

    protected override void OnUpdate()
    {
        if (!Frozen)
        {
            State?.Update(Time.DeltaTime * TimeScale);
        }
    }

    protected override void OnLateUpdate()
    {
        if (!Frozen)
        {
            Draw();
        }
    }

    protected override void OnDestroy()
    {
        foreach (var mesh in _meshes.Values)
        {
            mesh.Dispose();
        }
    }

    private void Draw()
    {
        var renderer = GetComponent<MeshRenderer>() ?? SceneObject.Attach(new MeshRenderer { CastsShadows = false });
        if (Skeleton is not { } skeleton)
        {
            return;
        }

        _drawList.Prepare(this, skeleton, BonesPlaced);
        Drawing?.Invoke(_drawList);
        var separator = GetComponent<SkeletonSeparator>();
        var first = 0;
        for (var i = 0; separator != null && i < _drawList.Count; i++)
        {
            if (separator.RendererFrom(_drawList[i]) is { } next)
            {
                Draw(skeleton, first..i, renderer);
                (first, renderer) = (i, next);
            }
        }

        Draw(skeleton, first.., renderer);
    }

    private void Draw(Skeleton skeleton, Range slots, MeshRenderer renderer)
    {
        _geometry.Clear();
        _drawList.Write(_geometry, slots, 1f / skeleton.Asset.PixelsPerUnit, skeleton.Color, _materialOf);
        GeometryBuilt?.Invoke(_geometry);
        if (!_meshes.TryGetValue(renderer, out var mesh))
        {
            _meshes[renderer] = mesh = new SkeletonMesh(renderer);
        }

        mesh.Show(_geometry, BoundsScale);
    }

    private Material MaterialOf(SkeletonAtlas atlas, bool additive)
    {
        var source = atlas.MaterialFor(additive);
        return _materialOverrides.GetValueOrDefault(source).OrNull() ?? source;
    }
}
