using Qelt.Engine.Assets;

namespace Qelt.Lua;

/// <summary>What the resource loaders hand to the scripts besides pictures, sounds and templates.</summary>
[ScriptModule("Engine", order: 35)]
[Expose(typeof(TextAsset))]
[Expose(typeof(Bundle))]
[Expose(typeof(LoadRequest))]
[Expose(typeof(AssetRequest))]
[Expose(typeof(BundleRequest))]
[Expose(typeof(SceneRequest))]
internal static class EngineAssets;
