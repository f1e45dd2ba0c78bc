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

    public void Click(LuaFunction function, int checkType = 0) =>
        UIEventUtils.Click(SceneObject, Remember(function), checkType);

    public void Enter(LuaFunction function) => UIEventUtils.Enter(SceneObject, Remember(function));

    public void Exit(LuaFunction function) => UIEventUtils.Exit(SceneObject, Remember(function));

    public void Press(LuaFunction function) => UIEventUtils.Press(SceneObject, Remember<bool>(function));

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
