using Qelt.Core;
using Qelt.Resources;

namespace Qelt.Lua;

/// <summary>Loading, downloading and translation.</summary>
[ScriptModule("", order: 11)]
[Expose(typeof(ResManager))]
[Expose(typeof(ResCache))]
[Expose(typeof(ResModule))]
[Expose(typeof(ResInfo))]
[Expose(typeof(PathType))]
[Expose(typeof(ShaderCache))]
[Expose(typeof(AbstractLoader))]
[Expose(typeof(LoaderMode))]
[Expose(typeof(Pool))]
[Expose(typeof(Dependency))]
[Expose(typeof(ReleaseOnDestroy))]
[Expose(typeof(PrefabRefCollectTotal))]
[Expose(typeof(QELTTranslator))]
[Expose(typeof(TranslationAssign))]
[Callback(52, typeof(ResManager.LoadDelegate))]
[Callback(64, typeof(ResManager.LoadAllDelegate))]
[Callback(101, typeof(AbstractLoader.LoaderDelgate))]
internal static class ResourceLoading;
