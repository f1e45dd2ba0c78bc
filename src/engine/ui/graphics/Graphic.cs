using Qelt.Engine.Graphics;

namespace Qelt.Engine.UI;

/// <summary>
/// Something that a canvas draws and that pointers can hit. A graphic builds its triangles only when they have been
/// marked stale; the canvas places, fades, masks and batches them.
/// </summary>
public abstract class Graphic : InterfaceComponent, IHitFilter
{
    private Color _color = Color.White;
    private Color _tint = Color.White;
    private bool _isGeometryStale = true;
    private Rect _builtRect;

    [Stored]
    private Material? _material;

    protected Graphic() => Entry = new CanvasEntry(this);

    /// <summary>The colour that the graphic builds its vertices with.</summary>
    [Stored]
    public Color Color
    {
        get => _color;
        set => ChangeGeometry(ref _color, value);
    }

    /// <summary>The alpha of <see cref="Color"/>.</summary>
    // Scripts know this by this name.
    public float alpha
    {
        get => _color.A;
        set => Color = _color.WithAlpha(value);
    }

    /// <summary>Multiplies the finished vertices without rebuilding them. Widgets show their state with it.</summary>
    public Color Tint
    {
        get => _tint;
        set
        {
            if (Change(ref _tint, value))
            {
                MarkVerticesEdited();
            }
        }
    }

    /// <summary>Null draws with the stock interface material.</summary>
    public virtual Material? Material
    {
        get => _material;
        set
        {
            if (Change(ref _material, value))
            {
                MarkMaterialStale();
            }
        }
    }

    /// <summary>The texture of a graphic that shows just one.</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>Whether pointers hit the graphic; otherwise they pass through it.</summary>
    [Stored]
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Taken off the rectangle that pointers hit; below zero it reaches beyond the graphic.</summary>
    [Stored]
    public Insets RaycastPadding { get; set; }

    /// <summary>The asset path that the latest asynchronous request for this graphic's picture asked for.</summary>
    // Scripts know this by this name.
    public string resPath { get; set; } = "";

    /// <summary>The nearest canvas on this object or above it.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>What the graphic built last.</summary>
    public GraphicGeometry Geometry { get; } = new();

    internal CanvasEntry Entry { get; }

    internal bool IsGeometryStale => _isGeometryStale;

    /// <summary>When set, the graphic is drawn once more with this material, after everything below it.</summary>
    internal virtual Material? ClosingMaterial => null;

    /// <summary>What the graphic is drawn with while it has no material of its own.</summary>
    private protected virtual Material StockMaterial => InterfaceMaterials.Graphic;

    /// <summary>Has the geometry built again before the next drawing.</summary>
    public void MarkGeometryStale()
    {
        _isGeometryStale = true;
        MarkVerticesEdited();
    }

    /// <summary>Shows changes made directly to <see cref="Geometry"/>. They last until it is built again.</summary>
    public void MarkVerticesEdited() => Entry.MarkVertices();

    /// <summary>Has the materials for drawing worked out again before the next drawing.</summary>
    public void MarkMaterialStale() => Entry.MarkMaterials();

    /// <summary>Builds the geometry now if it is stale or the rectangle has changed, even while inactive.</summary>
    public void RebuildNow()
    {
        if (!Change(ref _builtRect, RectTransform.Rect) && !_isGeometryStale)
        {
            return;
        }

        _isGeometryStale = false;
        Geometry.Clear();
        try
        {
            BuildGeometry(Geometry);
        }
        catch (Exception failure)
        {
            Geometry.Clear();
            EngineConsole.ReportFailure(failure);
        }

        Entry.NoteRebuilt();
    }

    /// <summary>Asked for points inside this graphic and inside every graphic below it.</summary>
    public virtual bool LetsHit(Vector2 screenPoint, Camera? camera) => true;

    /// <summary>Gives each part the material that it is drawn with.</summary>
    internal virtual void ChooseMaterials()
    {
        foreach (var part in Geometry.Parts)
        {
            part.DrawMaterial = UnmaskedMaterialOf(part);
        }
    }

    private protected Material UnmaskedMaterialOf(GraphicPart part) =>
        part.Material.OrNull() ?? Material.OrNull() ?? StockMaterial;

    /// <summary>Adds the parts to draw, in the space of <see cref="RectTransform.Rect"/>.</summary>
    protected abstract void BuildGeometry(GraphicGeometry geometry);

    /// <summary>Stores a setting that the geometry depends on.</summary>
    protected void ChangeGeometry<T>(ref T setting, T value)
    {
        if (Change(ref setting, value))
        {
            MarkGeometryStale();
        }
    }

    protected override void OnEnable()
    {
        Transform.WorldPoseInvalidated += Entry.MarkPose;
        MarkMaterialStale();
        Canvas.InvalidateAbove(Transform);
    }

    protected override void OnDisable()
    {
        Transform.WorldPoseInvalidated -= Entry.MarkPose;
        Entry.Leave();
    }

    protected override void OnParentChanged()
    {
        if (IsActiveAndEnabled)
        {
            Entry.Leave();
            Canvas.InvalidateAbove(Transform);
        }
    }

    protected override void OnRectChanged() => MarkVerticesEdited();
}
