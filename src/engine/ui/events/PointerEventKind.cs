namespace Qelt.Engine.UI;

/// <summary>What a pointer did. The kinds combine into the set that a handler takes.</summary>
[Flags]
public enum PointerEventKind
{
    None = 0,
    Enter = 1 << 0,
    Exit = 1 << 1,
    Down = 1 << 2,
    Up = 1 << 3,
    Click = 1 << 4,

    /// <summary>A press that may become a drag.</summary>
    PrepareDrag = 1 << 5,
    BeginDrag = 1 << 6,
    Drag = 1 << 7,
    EndDrag = 1 << 8,
    Scroll = 1 << 9,

    /// <summary>The object became <see cref="EventSystem.Selected"/>.</summary>
    Select = 1 << 10,
    Deselect = 1 << 11,

    AllDrags = PrepareDrag | BeginDrag | Drag | EndDrag,
    All = Enter | Exit | Down | Up | Click | AllDrags | Scroll | Select | Deselect,
}
