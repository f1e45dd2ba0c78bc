using Qelt.Engine.Graphics;

namespace Qelt.Lua;

/// <summary>Cameras, lights, renderers, and the assets that they draw with.</summary>
[ScriptModule("Engine", order: 32)]
[Expose(typeof(Camera))]
[Expose(typeof(CameraBackground))]
[Expose(typeof(CameraRole))]
[Expose(typeof(Light))]
[Expose(typeof(LightType))]
[Expose(typeof(LightShadows))]
[Expose(typeof(Atmosphere))]
[Expose(typeof(AmbientMode))]
[Expose(typeof(FogMode))]
[Expose(typeof(SceneAtmosphere))]
[Expose(typeof(Renderer))]
[Expose(typeof(MeshRenderer), Preload = true)]
[Expose(typeof(SkinnedMeshRenderer))]
[Expose(typeof(SortingGroup))]
[Expose(typeof(Mesh))]
[Expose(typeof(MeshTopology))]
[Expose(typeof(MeshShapes))]
[Expose(typeof(Shader))]
[Expose(typeof(ShaderValues))]
[Expose(typeof(KeywordSet))]
[Expose(typeof(Material))]
[Expose(typeof(RenderQueue))]
[Expose(typeof(Texture))]
[Expose(typeof(ImageTexture))]
[Expose(typeof(CubeTexture))]
[Expose(typeof(RenderTexture))]
[Expose(typeof(TargetDescription))]
[Expose(typeof(TextureFormat))]
[Expose(typeof(TextureFilter))]
[Expose(typeof(TextureWrap))]
[Expose(typeof(PixelRect))]
[Expose(typeof(ImageCodec))]
[Callback(63, typeof(Action<byte[], ImageTexture, string>))]
[Callback(121, typeof(Action<RenderPipeline>))]
[Callback(128, typeof(Predicate<Camera>))]
[Callback(129, typeof(Action<Camera>))]
[Callback(130, typeof(Comparison<Camera>))]
internal static class EngineGraphics;

/// <summary>The list of cameras, with every member of a list.</summary>
[ScriptModule("System.Collections.Generic", order: 51)]
[Expose(typeof(List<Camera>))]
internal static class CameraLists;
