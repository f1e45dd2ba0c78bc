namespace Qelt.Engine.UI;

/// <summary>
/// A component that takes pointer events. An event goes to the object that was hit or, failing a handler of its kind
/// there, to the first object above that has one; every running handler of that kind on that object gets it.
/// </summary>
public abstract class PointerHandler : InterfaceComponent
{
    /// <summary>The kinds that stop at this component's object.</summary>
    protected abstract PointerEventKind HandledKinds { get; }

    public virtual void OnPointerEnter(PointerEvent pointer) => OnAny(PointerEventKind.Enter, pointer);

    public virtual void OnPointerExit(PointerEvent pointer) => OnAny(PointerEventKind.Exit, pointer);

    public virtual void OnPointerDown(PointerEvent pointer) => OnAny(PointerEventKind.Down, pointer);

    public virtual void OnPointerUp(PointerEvent pointer) => OnAny(PointerEventKind.Up, pointer);

    public virtual void OnClick(PointerEvent pointer) => OnAny(PointerEventKind.Click, pointer);

    public virtual void OnPrepareDrag(PointerEvent pointer) => OnAny(PointerEventKind.PrepareDrag, pointer);

    public virtual void OnBeginDrag(PointerEvent pointer) => OnAny(PointerEventKind.BeginDrag, pointer);

    public virtual void OnDrag(PointerEvent pointer) => OnAny(PointerEventKind.Drag, pointer);

    public virtual void OnEndDrag(PointerEvent pointer) => OnAny(PointerEventKind.EndDrag, pointer);

    public virtual void OnScroll(PointerEvent pointer) => OnAny(PointerEventKind.Scroll, pointer);

    public virtual void OnSelect(PointerEvent pointer) => OnAny(PointerEventKind.Select, pointer);

    public virtual void OnDeselect(PointerEvent pointer) => OnAny(PointerEventKind.Deselect, pointer);

    /// <summary>The object itself, or the nearest one above it, that takes events of the kind.</summary>
    internal static SceneObject? FindTarget(SceneObject? start, PointerEventKind kind)
    {
        for (var node = start.OrNull()?.Transform; node != null; node = node.Parent)
        {
            foreach (var component in node.SceneObject.Components)
            {
                if (component is PointerHandler handler && handler.Takes(kind))
                {
                    return node.SceneObject;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Gives an event to the object's handlers. One that an earlier one stopped or destroyed is skipped.
    /// </summary>
    internal static void Send(SceneObject? target, PointerEventKind kind, PointerEvent pointer)
    {
        if (!target.Exists())
        {
            return;
        }

        foreach (var component in target.Components)
        {
            if (component is PointerHandler handler && handler.Takes(kind))
            {
                Guarded.Run(static call => call.handler.Receive(call.kind, call.pointer), (handler, kind, pointer));
            }
        }
    }

    /// <summary>Receives the events whose own method is not overridden.</summary>
    protected virtual void OnAny(PointerEventKind kind, PointerEvent pointer)
    {
    }

    private bool Takes(PointerEventKind kind) => IsActiveAndEnabled && (HandledKinds & kind) != 0;

    private void Receive(PointerEventKind kind, PointerEvent pointer)
    {
        switch (kind)
        {
            case PointerEventKind.Enter:
                OnPointerEnter(pointer);
                break;
            case PointerEventKind.Exit:
                OnPointerExit(pointer);
                break;
            case PointerEventKind.Down:
                OnPointerDown(pointer);
                break;
            case PointerEventKind.Up:
                OnPointerUp(pointer);
                break;
            case PointerEventKind.Click:
                OnClick(pointer);
                break;
            case PointerEventKind.PrepareDrag:
                OnPrepareDrag(pointer);
                break;
            case PointerEventKind.BeginDrag:
                OnBeginDrag(pointer);
                break;
            case PointerEventKind.Drag:
                OnDrag(pointer);
                break;
            case PointerEventKind.EndDrag:
                OnEndDrag(pointer);
                break;
            case PointerEventKind.Scroll:
                OnScroll(pointer);
                break;
            case PointerEventKind.Select:
                OnSelect(pointer);
                break;
            case PointerEventKind.Deselect:
                OnDeselect(pointer);
                break;
        }
    }
}
