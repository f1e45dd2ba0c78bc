using Qelt.Engine.Graphics;
using Qelt.Engine.UI;
using static Qelt.Resources.ResManager;

namespace Qelt.Resources;

// Sprites and textures. The forms with a name take the sprite from a template that carries a MulSpriteAtlas.
public static partial class ResCache
{
    /// <summary>The latest request for an image wins. A sprite with a border makes the image sliced.</summary>
    public static void SetImageAsync(Image? image, string? path, LoadDelegate? callback = null) =>
        ShowLatest(image, path, callback, (Sprite sprite) =>
        {
            image!.Sprite = sprite;
            image.Type = sprite.HasBorder ? ImageType.Sliced : ImageType.Simple;
        });

    /// <summary>The latest asynchronous request for an image wins.</summary>
    public static void SetRawImageAsync(RawImage? rawImage, string? path, LoadDelegate? callback = null) =>
        ShowLatest(rawImage, path, callback, (Texture texture) => rawImage!.Texture = texture);

    /// <summary>
    /// Loads the texture at the path at once and shows it in the raw image, which holds it until its object is
    /// destroyed. The callback hears true and the texture, or false and nil when the load fails or the image is gone.
    /// It does not call off an asynchronous request that is under way.
    /// </summary>
    public static void SetRawImage(RawImage? rawImage, string? path, LoadDelegate? callback = null) =>
        Apply(rawImage, path, (Texture texture) => rawImage!.Texture = texture, LoaderMode.Sync, callback);

    /// <summary>
    /// Loads the sprite at the path at once and shows it in the renderer, which holds it until its object is destroyed.
    /// </summary>
    public static void SetSprite(SpriteRenderer? spriteRenderer, string? path) =>
        Apply(spriteRenderer, path, (Sprite sprite) => spriteRenderer!.Sprite = sprite);

    /// <summary>
    /// Like <c>ResCache.SetSprite</c>, but without holding up the frame; the callback gets the sprite.
    /// </summary>
    public static void SetSpriteAsync(SpriteRenderer? spriteRenderer, string? path, LoadDelegate? callback = null) =>
        Apply(spriteRenderer, path, (Sprite sprite) => spriteRenderer!.Sprite = sprite, LoaderMode.Async, callback);

    /// <summary>
    /// Loads the sprite at the path at once, held by <paramref name="go"/> until it is destroyed; nil when the load
    /// fails.
    /// </summary>
    public static Sprite? LoadSprite(SceneObject? go, string? path) => LoadAsset(go, path, typeof(Sprite)) as Sprite;

    /// <summary>
    /// Like <c>ResCache.LoadSprite</c>, but without holding up the frame; the callback gets the sprite.
    /// </summary>
    public static void LoadSpriteAsync(SceneObject? go, string? path, LoadDelegate? callback) =>
        LoadAssetAsync(go, path, typeof(Sprite), callback);

    /// <summary>Sets the sprite, and its atlas's material for clipped drawing.</summary>
    public static Sprite? SetClipSprite(SpriteRenderer? spriteRenderer, string? path, string? name) =>
        Apply(spriteRenderer, path, (SceneObject atlases) => ShowClipped(spriteRenderer!, atlases, name));

    public static void SetClipSpriteAsync(
        SpriteRenderer? spriteRenderer, string? path, string? name, LoadDelegate? callback = null) => Apply(
        spriteRenderer,
        path,
        (SceneObject atlases) => ShowClipped(spriteRenderer!, atlases, name),
        LoaderMode.Async,
        callback);

    public static Sprite? SetSpriteWithoutMat(SpriteRenderer? spriteRenderer, string? path, string? name) =>
        Apply(spriteRenderer, path, (SceneObject atlases) => Show(spriteRenderer!, atlases, name));

    public static Sprite? SetMaskSprite(SpriteMask? spriteMask, string? path, string? name) =>
        Apply(spriteMask, path, (SceneObject atlases) => Show(spriteMask!, atlases, name));

    public static void SetMaskSpriteAsync(
        SpriteMask? spriteMask, string? path, string? name, LoadDelegate? callback = null) =>
        Apply(spriteMask, path, (SceneObject atlases) => Show(spriteMask!, atlases, name), LoaderMode.Async, callback);

    public static void SetSoftEdgeMaskSpriteAsync(SoftMask? mask, string? path, LoadDelegate? callback = null) =>
        Apply(mask, path, (Sprite sprite) => mask!.Sprite = sprite, LoaderMode.Async, callback);

    private static void ShowLatest<T>(Graphic? image, string? path, LoadDelegate? callback, Action<T> show)
        where T : EngineObject
    {
        if (!image.Exists())
        {
            return;
        }

        image.resPath = path ?? "";
        Load(path, typeof(T), LoaderMode.Async, callback, () => image.Exists() && image.resPath == path, Take);

        EngineObject Take(EngineObject asset, AbstractLoader loader)
        {
            show((T)Bind(image, loader, asset));
            return asset;
        }
    }

    private static Sprite? Show(SpriteDrawing drawing, SceneObject atlases, string? name) =>
        drawing.Sprite = atlases.GetComponent<MulSpriteAtlas>()?.GetSprite(name);

    private static Sprite? ShowClipped(SpriteRenderer renderer, SceneObject atlases, string? name)
    {
        renderer.SharedMaterial = atlases.GetComponent<MulSpriteAtlas>()?.GetClipMaterial(name);
        return Show(renderer, atlases, name);
    }
}
