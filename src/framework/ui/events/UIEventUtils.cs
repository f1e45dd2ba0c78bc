using Qelt.Engine.Text;
using Qelt.Engine.UI;

namespace Qelt.UI;

/// <summary>Attaches listeners to interface objects. Each call adds one; none replaces an earlier one.</summary>
public static class UIEventUtils
{
    /// <summary>
    /// The tag lets <see cref="DeleteClickTrigger"/> remove one owner's listeners and leave the others.
    /// </summary>
    public static void Click(SceneObject obj, Action callback, int checkType = 0) =>
        TriggerOf(obj).AddEntry(PointerEventKind.Click, _ => callback(), checkType);

    public static void Enter(SceneObject obj, Action callback) => Listen(obj, PointerEventKind.Enter, callback);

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

    public static void BeginDrag(SceneObject obj, Action callback) => Listen(obj, PointerEventKind.BeginDrag, callback);

    public static void EndDrag(SceneObject obj, Action callback) => Listen(obj, PointerEventKind.EndDrag, callback);

    public static void SliderOnValueChanged(Slider slider, Listener<float> callback) =>
        slider.ValueChanged += callback;

    public static void ScrollRectOnValueChanged(ScrollView scrollRect, Listener<Vector2> callback) =>
        scrollRect.ValueChanged += callback;

    public static void ToggleChange(SceneObject obj, Listener<bool> callback) =>
        obj.GetComponent<Toggle>()?.ValueChanged += callback;

    public static void InputChange(SceneObject obj, Listener<string> callback) =>
        obj.GetComponent<InputField>()?.ValueChanged += callback;

    public static void EndEdit(SceneObject obj, Listener<string> callback) =>
        obj.GetComponent<InputField>()?.EditEnded += callback;

    public static void RichTextInputChange(SceneObject obj, Listener<string> callback) =>
        obj.GetComponent<RichInputField>()?.ValueChanged += callback;

    public static void RichTextEndEdit(SceneObject obj, Listener<string> callback) =>
        obj.GetComponent<RichInputField>()?.EditEnded += callback;

    /// <summary>Removes every pointer listener of the object.</summary>
    public static void ClearTriggers(SceneObject obj) => obj.GetComponent<VEventTrigger>()?.RemoveEntries(_ => true);

    /// <summary>Removes the click listeners that were added with a tag.</summary>
    public static void DeleteClickTrigger(SceneObject obj, int type) => obj.GetComponent<VEventTrigger>()
        ?.RemoveEntries(entry => entry.Kind == PointerEventKind.Click && entry.checkType == type);

    private static VEventTrigger TriggerOf(SceneObject obj) => obj.GetOrAddComponent<VEventTrigger>();

    private static void Listen(SceneObject obj, PointerEventKind kind, Action callback) =>
        TriggerOf(obj).AddEntry(kind, _ => callback());
}
