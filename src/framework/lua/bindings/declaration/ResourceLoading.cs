using Qelt.Core;
using Qelt.Platform;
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
[Expose(typeof(DownloadStatus))]
[Expose(typeof(HttpRequest))]
[Expose(typeof(HttpResponse))]
[Expose(typeof(HttpRequestPool))]
[Expose(typeof(QELTTranslator))]
[Expose(typeof(TranslationAssign))]
[Callback(52, typeof(ResManager.LoadDelegate))]
[Callback(64, typeof(ResManager.LoadAllDelegate))]
[Callback(65, typeof(ResManager.DownloadDelegate))]
[Callback(66, typeof(ResManager.DownloadProgressDelegate))]
[Callback(67, typeof(ResManager.DownloadBytesDelegate))]
[Callback(68, typeof(ResManager.DownloadStringDelegate))]
[Callback(69, typeof(HttpRequest.FinishDelegate))]
[Callback(83, typeof(ResManager.DownloadGroupProgressDelegate))]
[Callback(101, typeof(AbstractLoader.LoaderDelgate))]
internal static class ResourceLoading;
