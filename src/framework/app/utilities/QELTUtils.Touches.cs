using Qelt.Engine.Device;
using Qelt.Engine.UI;
using Qelt.UI;

namespace Qelt.App;

public static partial class QELTUtils
{
    /// <summary>Whether any touch is over the interface.</summary>
    public static bool IsFingerOverUI() => CountFingersOverUI() > 0;

    /// <summary>Whether there are touches and all of them are over the interface.</summary>
    public static bool IsFingerAllOverUI() => Input.TouchCount > 0 && CountFingersOverUI() == Input.TouchCount;

    /// <summary>Whether there is a touch at that index and it is over the interface.</summary>
    public static bool IsFingerOverUI(int index) =>
        (uint)index < Input.TouchCount && IsOverUI(Input.Touches[index].Position);

    /// <summary>Whether the pointer is over the interface.</summary>
    public static bool IsMouseOverUI() => IsOverUI(Input.PointerPosition);

    /// <summary>Adds a click listener to a button's object, unless there is no action.</summary>
    public static void SetDarkenBtnBehavior(SceneObject obj, Action? onClick) => UIEventUtils.ClickIfAny(obj, onClick);

    private static bool IsOverUI(Vector2 screenPoint) =>
        EventSystem.Current?.Raycast(screenPoint)?.Target.GetComponent<Graphic>() != null;

    private static int CountFingersOverUI()
    {
        var count = 0;
        foreach (var touch in Input.Touches)
        {
            count += IsOverUI(touch.Position) ? 1 : 0;
        }

        return count;
    }
}
