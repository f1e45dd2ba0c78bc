using Qelt.Engine.Graphics;
using Qelt.Engine.UI;

namespace Qelt.Tests.Support;

/// <summary>A canvas that takes pointer events, with one unit to a screen pixel, and short ways to fill it.</summary>
public sealed class TestCanvas
{
    public TestCanvas(Camera? camera = null)
    {
        var root = new SceneObject("Canvas");
        Canvas = root.AddComponent<Canvas>();
        Canvas.Camera = camera;
        root.AddComponent<CanvasRaycaster>();
        Events = root.AddComponent<EventSystem>();
    }

    public Canvas Canvas { get; }

    public EventSystem Events { get; }

    /// <summary>Adds an object at a rectangle measured from the bottom left of its parent.</summary>
    public T Add<T>(Rect rect, Component? parent = null)
        where T : Component, new()
    {
        var added = new SceneObject(typeof(T).Name);
        added.Transform.SetParent((parent ?? Canvas).Transform, keepWorldPose: false);
        var rectTransform = added.AddComponent<RectTransform>();
        rectTransform.SetAnchors(Vector2.Zero, Vector2.Zero);
        rectTransform.SetOffsets(rect.Min, rect.Max);
        return added.GetOrAddComponent<T>();
    }

    /// <summary>Adds a plain rectangle, which pointers hit.</summary>
    public RawImage Box(Rect rect, Component? parent = null, Color? color = null)
    {
        var box = Add<RawImage>(rect, parent);
        box.Color = color ?? Color.White;
        return box;
    }

    /// <summary>Adds a plain rectangle with one more component.</summary>
    public T Box<T>(Rect rect, Component? parent = null)
        where T : Component, new() => Box(rect, parent).SceneObject.AddComponent<T>();

    /// <summary>A scroll view whose content starts at its bottom-left corner.</summary>
    public ScrollView ScrollView(Rect rect, Vector2 contentSize, Component? parent = null)
    {
        var view = Box<ScrollView>(rect, parent);
        view.Content = Add<RectTransform>(new Rect(Vector2.Zero, contentSize), view);
        view.Horizontal = contentSize.X > rect.Width;
        view.Vertical = contentSize.Y > rect.Height;
        return view;
    }
}
