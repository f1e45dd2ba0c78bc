namespace Qelt.Engine.Graphics;

/// <summary>
/// A component that cameras draw. A subclass says where it is and adds its draws; when it overrides
/// <see cref="OnEnable"/> or <see cref="OnDisable"/>, it calls the base.
/// </summary>
public abstract class Renderer : Component
{
    private int _activeIndex = -1;
    private int _lastSeenFrame = int.MinValue;

    /// <summary>One material for each sub-mesh. Changing one changes it for all who use it.</summary>
    [Stored("Materials")]
    public Material?[] SharedMaterials { get; set; } = [];

    /// <summary>Lower layers draw first, whatever their sorting order.</summary>
    [Stored]
    public int SortingLayer { get; set; }

    /// <summary>Lower orders draw first, whatever their distance.</summary>
    [Stored]
    public int SortingOrder { get; set; }

    /// <summary>Whether shadow passes are offered its draws.</summary>
    [Stored]
    public bool CastsShadows { get; set; }

    /// <summary>
    /// The first material, shared with everything that uses it: a change to it shows on them all. <c>Material</c> gives
    /// this renderer a copy of its own.
    /// </summary>
    public Material? SharedMaterial
    {
        get => SharedMaterials.Length > 0 ? SharedMaterials[0] : null;
        set
        {
            if (SharedMaterials.Length == 0)
            {
                SharedMaterials = new Material?[1];
            }

            SharedMaterials[0] = value;
        }
    }

    /// <summary>The first material, made this renderer's own copy when it is first read.</summary>
    public Material? Material
    {
        get => SharedMaterials.Length > 0 ? TakeOwnCopy(0) : null;
        set => SharedMaterial = value;
    }

    /// <summary>The materials, made this renderer's own copies when they are first read.</summary>
    public Material?[] Materials
    {
        get
        {
            for (var i = 0; i < SharedMaterials.Length; i++)
            {
                TakeOwnCopy(i);
            }

            return SharedMaterials;
        }

        set => SharedMaterials = [.. value];
    }

    /// <summary>Values for this renderer alone, which beat those of its materials.</summary>
    public ShaderValues Values => ValuesIfAny ??= new ShaderValues();

    /// <summary>The box in the world around all that it draws.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Whether a camera saw it in this frame or the last.</summary>
    public bool IsVisible => IsActiveAndEnabled && _lastSeenFrame >= Time.FrameCount - 1;

    internal static List<Renderer> Active { get; } = [];

    internal ShaderValues? ValuesIfAny { get; private set; }

    /// <summary>True to have the draws run in the order they were added, all in the queue of the first.</summary>
    protected internal virtual bool KeepsDrawOrder => false;

    internal void MarkSeen() => _lastSeenFrame = Time.FrameCount;

    /// <summary>Called for each camera that may show it, before that camera draws anything.</summary>
    protected internal abstract void AddDraws(CullingResults draws);

    protected override void OnEnable()
    {
        _activeIndex = Active.Count;
        Active.Add(this);
    }

    protected override void OnDisable()
    {
        var last = Active[^1];
        Active[_activeIndex] = last;
        last._activeIndex = _activeIndex;
        Active.RemoveAt(Active.Count - 1);
    }

    private Material? TakeOwnCopy(int index)
    {
        if (SharedMaterials[index].OrNull() is { } shared && shared.Owner != this)
        {
            // The array may be another renderer's too.
            SharedMaterials = [.. SharedMaterials];
            SharedMaterials[index] = new Material(shared) { Owner = this };
        }

        return SharedMaterials[index];
    }
}
