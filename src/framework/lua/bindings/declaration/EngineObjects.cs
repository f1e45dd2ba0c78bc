namespace Qelt.Lua;

/// <summary>The object model, the frame loop and the maths types that are not script values of their own.</summary>
[ScriptModule("Engine", order: 30)]
[Expose(typeof(Component))]
[Expose(typeof(Transform))]
[Expose(typeof(SceneObject))]
[Expose(typeof(Asset))]
[Expose(typeof(DataAsset))]
[Expose(typeof(Scene))]
[Expose(typeof(Scenes))]
[Expose(typeof(SceneLoadMode))]
[Expose(typeof(Layers))]
[Expose(typeof(Time))]
[Expose(typeof(MessageKind))]
[Expose(typeof(Rect))]
[Expose(typeof(Color32))]
[Expose(typeof(Matrix4x4))]
[Expose(typeof(Keyframe))]
[Expose(typeof(Curve))]
[ExposeExtensions(typeof(MatrixExtensions))]
[ExposeExtensions(typeof(Instantiation))]
internal static class EngineObjects;
