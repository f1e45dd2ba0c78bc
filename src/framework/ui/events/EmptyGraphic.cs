using Qelt.Engine.UI;
using Qelt.Lua;

namespace Qelt.UI;

/// <summary>
/// An unseen touch area that calls script functions. It remembers them, so that the scripts can release them all at
/// once; a listener whose function has been released does nothing.
/// </summary>
public sealed class EmptyGraphic : Graphic
{
    private readonly List<WeakReference<LuaFunction>> _luaFunctionRefs = [];

    /// <summary>Calls the function when the area is tapped, as <c>UIEventUtils.Click</c> does.</summary>
    public void Click(LuaFunction function, int checkType = 0) =>
        UIEventUtils.Click(SceneObject, Remember(function), checkType);

    /// <summary>Calls the function when the pointer comes over the area.</summary>
    public void Enter(LuaFunction function) => UIEventUtils.Enter(SceneObject, Remember(function));

    /// <summary>Calls the function when the pointer leaves the area.</summary>
    public void Exit(LuaFunction function) => UIEventUtils.Exit(SceneObject, Remember(function));

    /// <summary>
    /// Calls the function with true when the pointer goes down on the area, and with false when it comes up.
    /// </summary>
    public void Press(LuaFunction function) => UIEventUtils.Press(SceneObject, Remember<bool>(function));

    /// <summary>
    /// Calls the function with the pointer's movement in screen pixels while a drag that began on the area goes on.
    /// </summary>
    public void Drag(LuaFunction function) => UIEventUtils.Drag(SceneObject, Remember<Vector2>(function));

    public void BeginDrag(LuaFunction function) => UIEventUtils.BeginDrag(SceneObject, Remember(function));

    public void EndDrag(LuaFunction function) => UIEventUtils.EndDrag(SceneObject, Remember(function));

    /// <summary>Like the three after it, this replaces a callback of the scroll view on this object, if any.</summary>
    public void OnDragAction(LuaFunction function) =>
        GetComponent<ScrollView>()?.onDragAction = Remember<Vector2>(function);

    public void OnBeginDragAction(LuaFunction function) =>
        GetComponent<ScrollView>()?.onBeginDragAction = Remember(function);

    public void OnEndDragAction(LuaFunction function) =>
        GetComponent<ScrollView>()?.onEndDragAction = Remember(function);

    public void OnContentPosUpdated(LuaFunction function) =>
        GetComponent<ScrollView>()?.onContentPosUpdated = Remember(function);

    /// <summary>Removes every pointer listener of the area.</summary>
    public void ClearDelegate() => UIEventUtils.ClearTriggers(SceneObject);

    public void ClearScrollRectDelegate()
    {
        if (GetComponent<ScrollView>() is { } view)
        {
            view.onDragAction = null;
            view.onBeginDragAction = null;
            view.onEndDragAction = null;
            view.onContentPosUpdated = null;
        }
    }

    /// <summary>Releases every function given so far, once the scripts that are running have returned.</summary>
    public void ReleaseRef()
    {
        for (var i = _luaFunctionRefs.Count - 1; i >= 0; i--)
        {
            if (_luaFunctionRefs[i].TryGetTarget(out var function) && function.IsAlive)
            {
                function.GetLuaState()?.DelayDispose(function);
            }
        }

        _luaFunctionRefs.Clear();
    }

    protected override void BuildGeometry(GraphicGeometry geometry)
    {
        // Only its rectangle matters.
    }

    private static LuaFunction? IfAlive(LuaFunction function) => function.IsAlive ? function : null;

    private Action Remember(LuaFunction function)
    {
        Keep(function);
        return () => IfAlive(function)?.Call();
    }

    private Action<T> Remember<T>(LuaFunction function)
    {
        Keep(function);
        return value => IfAlive(function)?.Call(value);
    }

    private void Keep(LuaFunction function)
    {
        ArgumentNullException.ThrowIfNull(function);
        _luaFunctionRefs.Add(new WeakReference<LuaFunction>(function));
    }
}
