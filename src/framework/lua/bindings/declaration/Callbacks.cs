namespace Qelt.Lua;

/// <summary>The callback table: the delegate types that the scripts can fill with a function.</summary>
[Callback(1, typeof(Action))]
[Callback(3, typeof(Predicate<int>))]
[Callback(4, typeof(Action<int>))]
[Callback(5, typeof(Comparison<int>))]
[Callback(6, typeof(Func<int, int>))]
[Callback(7, typeof(Func<MessageKind, object, bool>))]
[Callback(44, typeof(Action<bool>))]
[Callback(45, typeof(Action<string>))]
[Callback(46, typeof(Func<bool>))]
[Callback(53, typeof(LuaAnimationEvent.StringDelegate))]
[Callback(57, typeof(Action<Scene, SceneLoadMode>))]
[Callback(58, typeof(Action<Scene>))]
[Callback(61, typeof(Core.QELTUtils.OnLowMemeryCallback))]
[Callback(79, typeof(Action<string, byte[]>))]
[Callback(90, typeof(Func<string, bool>))]
[Callback(100, typeof(Action<SceneObject>))]
[Callback(108, typeof(Action<Vector2>))]
[Callback(116, typeof(Action<int, int>))]
[Callback(117, typeof(Action<int, string>))]
internal static class Callbacks;
