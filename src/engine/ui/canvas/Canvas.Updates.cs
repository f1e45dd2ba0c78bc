using Qelt.Engine.Graphics;

namespace Qelt.Engine.UI;

public sealed partial class Canvas
{
    private static readonly List<Canvas> Running = [];

    // Of a root canvas: itself and the canvases inside it that have their own sorting order.
    private readonly List<CanvasLayer> _layers = [];
    private readonly CanvasLayer _ownLayer;
    private bool _isStructureStale = true;
    private bool _isUpdating;

    static Canvas()
    {
        RenderLoop.FrameBeginning += (_, _) => PrepareFrame();
        Transform.Reordered += InvalidateAbove;
        EngineRuntime.Stopped += () => WillRender = null;
    }

    public Canvas() => _ownLayer = new CanvasLayer(this);

    public delegate void WillRenderCallback();

    /// <summary>The last chance to change what the canvases show in this frame.</summary>
    public static event WillRenderCallback? WillRender;

    /// <summary>Of a root canvas: its separately sorted parts, in hierarchy order.</summary>
    internal List<CanvasLayer> Layers => _layers;

    /// <summary>Brings every canvas up to date now, as happens anyway before each frame is drawn.</summary>
    public static void UpdateAll()
    {
        using var roots = PooledList<Canvas>.Rent();
        roots.Items.AddRange(Running);
        foreach (var canvas in roots.Items)
        {
            if (canvas.IsActiveAndEnabled && canvas.Root == canvas)
            {
                canvas.Update();
            }
        }
    }

    /// <summary>Notes that the graphics, masks or canvases at or below a transform are no longer the same.</summary>
    internal static void InvalidateAbove(Transform changed) =>
        changed.GetComponentInParent<Canvas>(includeInactive: true)?.Root._isStructureStale = true;

    /// <summary>Brings a root canvas up to date.</summary>
    internal void Update()
    {
        // Building a graphic runs code that may ask for an update, or change the list of layers.
        if (_isUpdating)
        {
            return;
        }

        UpdateStructure();
        _isUpdating = true;
        try
        {
            for (var i = 0; i < _layers.Count; i++)
            {
                _layers[i].Update();
            }
        }
        finally
        {
            _isUpdating = false;
        }
    }

    /// <summary>Fits a root canvas and makes sure that its layers list the right graphics in the right order.</summary>
    internal void UpdateStructure()
    {
        FitToCamera();
        if (_isStructureStale && !_isUpdating)
        {
            _isStructureStale = false;
            DropLayers();
            Collect(Transform, new CanvasContext(BeginLayer(_ownLayer)));
        }
    }

    protected override void OnEnable()
    {
        Running.Add(this);
        _ownLayer.Renderer.Begin(SceneObject);
        Regroup();
        FitToCamera();
    }

    protected override void OnDisable()
    {
        Running.Remove(this);
        _ownLayer.Renderer.End();
        Regroup();
    }

    protected override void OnParentChanged() => Regroup();

    protected override void OnDestroy() => _ownLayer.Dispose();

    private static void PrepareFrame()
    {
        foreach (var listener in Delegate.EnumerateInvocationList(WillRender))
        {
            Guarded.Run(static call => call(), listener);
        }

        UpdateAll();
    }

    /// <summary>This canvas came, went or moved, so any canvas above or below it may have another root.</summary>
    private void Regroup()
    {
        InvalidateAbove(Transform);
        foreach (var canvas in GetComponentsInChildren<Canvas>(includeInactive: true))
        {
            canvas._ownLayer.Clear();
            canvas.DropLayers();
            canvas._isStructureStale = true;
        }
    }

    private CanvasLayer BeginLayer(CanvasLayer layer)
    {
        layer.Clear();
        layer.Root = this;

        // Cameras choose by the root's layer, whatever those of the objects inside it are.
        layer.Renderer.SceneObject = SceneObject;
        _layers.Add(layer);
        return layer;
    }

    private void DropLayers()
    {
        foreach (var layer in _layers)
        {
            if (layer.Root == this)
            {
                layer.Clear();
            }
        }

        _layers.Clear();
    }

    private void Collect(Transform node, CanvasContext context)
    {
        if (node.GetComponent<Canvas>() is { } nested && nested != this)
        {
            if (!nested.IsActiveAndEnabled)
            {
                return;
            }

            context = nested._overridesSorting ? new CanvasContext(BeginLayer(nested._ownLayer)) : context;
        }

        if (node.GetComponent<Graphic>() is { IsActiveAndEnabled: true } graphic)
        {
            var mask = graphic is MaskableGraphic ? node.GetComponent<StencilMask>() : null;
            var own = context with { Mask = mask is { IsActiveAndEnabled: true } ? mask : null };
            context.Layer.Open(graphic.Entry, own);
            CollectChildren(node, context with { StencilDepth = context.StencilDepth + (own.Mask == null ? 0 : 1) });
            context.Layer.Close(graphic.Entry);
        }
        else
        {
            CollectChildren(node, context);
        }
    }

    private void CollectChildren(Transform node, CanvasContext context)
    {
        if (node.GetComponent<SoftMask>() is { IsActiveAndEnabled: true } softMask)
        {
            context = context with { SoftMask = softMask };
        }

        foreach (var child in node.Children)
        {
            if (child.SceneObject.ActiveInHierarchy)
            {
                Collect(child, context);
            }
        }
    }
}
