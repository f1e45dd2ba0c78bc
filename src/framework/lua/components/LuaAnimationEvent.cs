using Qelt.Engine.Animation;

namespace Qelt.Lua;

/// <summary>Passes the names of its scene object's animation events to a script.</summary>
public sealed class LuaAnimationEvent : Component, IAnimationEventReceiver
{
    private StringDelegate? _callback;

    public delegate void StringDelegate(string name);

    public StringDelegate? callback
    {
        set => _callback = value;
    }

    /// <summary>The method that animation events call.</summary>
    public void AnimationEvent(string name) => _callback?.Invoke(name);

    protected override void OnDestroy() => _callback = null;
}
