using Qelt.Engine.UI;

namespace Qelt.Engine.Skeleton2D;

/// <summary>Animates a skeleton in a canvas, with its origin at the rectangle's pivot.</summary>
public sealed class CanvasSkeleton : MaskableGraphic, ISkeletonPlayer
{
    private readonly SkeletonDrawList _drawList = new();
    private readonly SkeletonInstance _instance;

    public CanvasSkeleton() => _instance = new SkeletonInstance(() => Rebuilt?.Invoke(this));

    public delegate void RebuildCallback(CanvasSkeleton skeleton);

    /// <summary>A new <see cref="Skeleton"/> and <see cref="State"/> have been made from the asset.</summary>
    public event RebuildCallback? Rebuilt;

    public event BonesPlacedCallback? BonesPlaced;

    [Stored]
    public SkeletonAsset? Asset
    {
        get;
        set => ChangeGeometry(ref field, value);
    }

    [Stored]
    public SkeletonStart Start { get; set; } = new();

    [Stored]
    public float TimeScale { get; set; } = 1f;

    /// <summary>While set, the animation does not move.</summary>
    [Stored]
    public bool Frozen { get; set; }

    public Skeleton? Skeleton => _instance.Of(Asset, Start)?.Skeleton;

    public SkeletonState? State => _instance.Of(Asset, Start)?.State;

    protected override void OnUpdate()
    {
        if (!Frozen)
        {
            State?.Update(Time.DeltaTime * TimeScale);
            MarkGeometryStale();
        }
    }

    protected override void BuildGeometry(GraphicGeometry geometry)
    {
        if (Skeleton is { } skeleton)
        {
            _drawList.Prepare(this, skeleton, BonesPlaced);
            _drawList.Write(
                geometry,
                Range.All,
                scale: 1f,
                skeleton.Color * Color,
                static (_, additive) => additive ? InterfaceMaterials.Additive : null);
        }
    }
}
