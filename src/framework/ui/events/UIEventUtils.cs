using Qelt.Engine.Text;
using Qelt.Engine.UI;

namespace Qelt.UI;

/// <summary>Attaches listeners to interface objects. Each call adds one; none replaces an earlier one.</summary>
public static class UIEventUtils
{
    /// <summary>
    /// Calls back when the object is tapped: pressed and released without a drag. Taps reach it through a graphic
    /// on the object, such as an <c>Image</c>, <c>RawImage</c> or <c>EmptyGraphic</c>. The tag, <c>checkType</c>,
    /// lets <see cref="DeleteClickTrigger"/> remove one owner's listeners and leave the others.
    /// </summary>
    /// <example>
    /// <code>
    /// local button = Engine.SceneObject.Find("/UIRoot/UICanvas"):AddChild("Tap me")
    /// button:AddComponent(tolvex.typeof(Engine.UI.Image)).RectTransform:SetSizeDelta(300, 120)
    /// UIEventUtils.Click(button, function() print("tapped") end)
    /// UIEventUtils.Click(button, function() print("counted") end, 7)   -- a second listener, tagged 7
    /// UIEventUtils.DeleteClickTrigger(button, 7)                        -- removes the second one only
    /// </code>
    /// </example>
    public static void Click(SceneObject obj, Action callback, int checkType = 0) =>
        TriggerOf(obj).AddEntry(PointerEventKind.Click, _ => callback(), checkType);

    /// <summary>As <see cref="Click"/>, but adds no listener when there is no callback.</summary>
    internal static void ClickIfAny(SceneObject obj, Action? callback)
    {
        if (callback != null)
        {
            Click(obj, callback);
        }
    }

    /// <summary>Calls back when the pointer comes over the object.</summary>
    public static void Enter(SceneObject obj, Action callback) => Listen(obj, PointerEventKind.Enter, callback);

    /// <summary>Calls back when the pointer leaves the object.</summary>
    public static void Exit(SceneObject obj, Action callback) => Listen(obj, PointerEventKind.Exit, callback);

    /// <summary>The callback gets true when the pointer goes down and false when it comes up.</summary>
    public static void Press(SceneObject obj, Action<bool> callback)
    {
        Listen(obj, PointerEventKind.Down, () => callback(true));
        Listen(obj, PointerEventKind.Up, () => callback(false));
    }

    /// <summary>The callback gets the pointer's movement in screen pixels.</summary>
    public static void Drag(SceneObject obj, Action<Vector2> callback) =>
        TriggerOf(obj).AddEntry(PointerEventKind.Drag, pointer => callback(pointer.Delta));

    /// <summary>Calls back when a press on the object starts to move.</summary>
    public static void BeginDrag(SceneObject obj, Action callback) => Listen(obj, PointerEventKind.BeginDrag, callback);

    /// <summary>Calls back when a drag that began on the object ends.</summary>
    public static void EndDrag(SceneObject obj, Action callback) => Listen(obj, PointerEventKind.EndDrag, callback);

    /// <summary>Calls back with the slider's new value whenever it changes.</summary>
    public static void SliderOnValueChanged(Slider slider, Listener<float> callback) =>
        slider.ValueChanged += callback;

    /// <summary>Calls back with the scroll position, 0 to 1 on each axis, whenever the view scrolls.</summary>
    public static void ScrollRectOnValueChanged(ScrollView scrollRect, Listener<Vector2> callback) =>
        scrollRect.ValueChanged += callback;

    /// <summary>Calls back with the state of the object's <c>Toggle</c> whenever it changes.</summary>
    public static void ToggleChange(SceneObject obj, Listener<bool> callback) =>
        obj.GetComponent<Toggle>()?.ValueChanged += callback;

    /// <summary>Calls back with the text of the object's <c>InputField</c> at each change.</summary>
    public static void InputChange(SceneObject obj, Listener<string> callback) =>
        obj.GetComponent<InputField>()?.ValueChanged += callback;

    /// <summary>Calls back with the text of the object's <c>InputField</c> when editing ends.</summary>
    public static void EndEdit(SceneObject obj, Listener<string> callback) =>
        obj.GetComponent<InputField>()?.EditEnded += callback;

    /// <summary>Calls back with the text of the object's <c>RichInputField</c> at each change.</summary>
    public static void RichTextInputChange(SceneObject obj, Listener<string> callback) =>
        obj.GetComponent<RichInputField>()?.ValueChanged += callback;

    /// <summary>Calls back with the text of the object's <c>RichInputField</c> when editing ends.</summary>
    public static void RichTextEndEdit(SceneObject obj, Listener<string> callback) =>
        obj.GetComponent<RichInputField>()?.EditEnded += callback;

    /// <summary>Removes every pointer listener of the object.</summary>
    public static void ClearTriggers(SceneObject obj) => obj.GetComponent<VEventTrigger>()?.RemoveEntries(_ => true);

    /// <summary>Removes the click listeners that were added with the tag <c>type</c>.</summary>
    public static void DeleteClickTrigger(SceneObject obj, int type) => obj.GetComponent<VEventTrigger>()
        ?.RemoveEntries(entry => entry.Kind == PointerEventKind.Click && entry.checkType == type);

    private static VEventTrigger TriggerOf(SceneObject obj) => obj.GetOrAddComponent<VEventTrigger>();

    private static void Listen(SceneObject obj, PointerEventKind kind, Action callback) =>
        TriggerOf(obj).AddEntry(kind, _ => callback());
}
