using Qelt.Engine.Graphics;
using Qelt.Engine.Text;
using Qelt.Rendering;

namespace Qelt.Resources;

// Materials, render textures and what the shaders share. A material is always copied.
public static partial class ResCache
{
    /// <summary>
    /// Loads the material at the path and gives the renderer, or the text, a copy of its own, which it gives back. The
    /// target holds the material until its object is destroyed.
    /// </summary>
    public static Material? SetMaterial(Renderer? renderer, string? path) =>
        Apply(renderer, path, (Material material) =>
        {
            // Reading it back makes the copy that the renderer knows as its own.
            renderer!.SharedMaterial = material;
            return renderer.Material;
        });

    public static Material? SetMaterial(RichText? text, string? path) =>
        Apply(text, path, (Material material) => text!.Material = new Material(material));

    /// <summary>
    /// A copy of the material at the path, to change freely; <paramref name="go"/> holds the original until it is
    /// destroyed.
    /// </summary>
    public static Material? LoadInstanceMaterial(SceneObject? go, string? path) =>
        Apply(go, path, (Material material) => new Material(material));

    public static RenderTexture? LoadRenderTexture(SceneObject? go, string? path) =>
        LoadAsset(go, path, typeof(RenderTexture)) as RenderTexture;

    /// <summary>Installs baked lighting through a new <see cref="LightmapBehaviour"/> on the object.</summary>
    public static void SetSceneData(SceneObject? go, string? path) => Apply(go, path, (SceneData data) =>
    {
        go!.AddComponent<LightmapBehaviour>().SetupLightmap(data);
        return data;
    });

    /// <summary>Compiles the variants of each <see cref="ShaderVariantSet"/> now, and lets go of the set.</summary>
    public static void WarmUpShaderVariants(string[] paths)
    {
        foreach (var path in paths)
        {
            ResManager.LoadAsset<ShaderVariantSet>(path, (_, asset, loader) =>
            {
                (asset as ShaderVariantSet)?.WarmUp();
                loader?.Release();
            });
        }
    }

    /// <summary>Sets what the characters reflect. The texture stays loaded until the next reset.</summary>
    public static void SetGlobalReflection(string? path) =>
        ResManager.LoadAssetAsync<Texture>(path, (success, asset, _) =>
        {
            if (success)
            {
                Shader.Globals.SetTexture("_charCubeMap", asset as Texture);
            }
        });

    /// <summary>Sets the table of a colour look-up. The texture stays loaded until the next reset.</summary>
    public static void SetColorLookupTexture(ColorLookup? colorLookup, string? path) =>
        ResManager.LoadAssetAsync<Texture>(path, (success, asset, loader) =>
        {
            if (success && colorLookup is not null)
            {
                colorLookup.Texture.Value = asset as Texture;
            }
            else
            {
                loader?.Release();
            }
        });
}
