using Qelt.Engine.Graphics;
using Qelt.Engine.UI;
using Qelt.Rendering;

namespace Qelt.App;

// Pictures of the screen as the last frame left it.
public static partial class QELTUtils
{
    /// <summary>The whole screen.</summary>
    public static Sprite ScreenCapture() => new(GraphicsDevice.CaptureScreen()) { PixelsPerUnit = 100f };

    /// <summary>Saves a region, given in design units, below the data directory.</summary>
    /// <param name="tScale">Pixels of the picture to a unit.</param>
    /// <param name="name">The file without its extension; by default the MD5 text of its bytes.</param>
    /// <param name="callback">Gets the bytes, the picture to keep, and the file's name.</param>
    public static void ScreenCapture(
        float x,
        float y,
        float width,
        float height,
        float tScale,
        string? name = null,
        Action<byte[], ImageTexture, string>? callback = null,
        bool isPng = false)
    {
        var design = DesignSpace.Current;
        var corner = (design.Corner + new Vector2(x, y)) / design.UnitsPerPixel;
        var picture = SampleScreen(
            new Vector2(width, height) * tScale, pixel => corner + pixel / (design.UnitsPerPixel * tScale));

        var bytes = CaptureUtils.Encode(picture, isPng);
        var (_, file) = CaptureUtils.Save(
            string.IsNullOrEmpty(name) ? null : name + CaptureUtils.Extension(isPng), bytes, isPng);
        if (callback is null)
        {
            picture.Destroy();
        }

        callback?.Invoke(bytes, picture, file);
    }

    /// <summary>
    /// A new object beside a raw image, which keeps showing what the image's render texture holds now. Give its
    /// texture back with <see cref="ReleaseRT"/>.
    /// </summary>
    public static SceneObject CopyRT(SceneObject source)
    {
        var shown = RenderTextureOf(source) ?? throw new ArgumentException($"{source} shows no render texture.");
        var copy = RenderTexture.GetTemporary(shown.Width, shown.Height);
        RenderContext.Main.Blit(shown, copy);

        var twin = new SceneObject(source.Name + " (copy)") { Layer = source.Layer };
        twin.Transform.SetParent(source.Transform.Parent, keepWorldPose: false);
        twin.AddComponent<RectTransform>().SizeDelta = source.GetOrAddComponent<RectTransform>().Size;
        twin.Transform.Position = source.Transform.Position;
        twin.AddComponent<RawImage>().Texture = copy;
        return twin;
    }

    /// <summary>Frees the memory of the render texture that the object's raw image shows.</summary>
    public static void ReleaseRT(SceneObject source) => RenderTextureOf(source)?.FreeMemory();

    private static RenderTexture? RenderTextureOf(SceneObject source) =>
        (source.GetComponent<RawImage>()?.Texture as RenderTexture).OrNull();

    /// <summary>A picture in which each pixel is the screen's pixel at the place that the function gives.</summary>
    private static ImageTexture SampleScreen(Vector2 size, Func<Vector2, Vector2> placeOf)
    {
        var screen = GraphicsDevice.CaptureScreen();
        var (width, height) = CaptureUtils.SidesOf(size);
        var picture = new ImageTexture(width, height);
        var pixels = picture.EditPixels<Color32>();
        for (var i = 0; i < pixels.Length; i++)
        {
            var place = placeOf(new Vector2(i % width, i / width));
            pixels[i] = screen.GetPixel((int)place.X, (int)place.Y);
        }

        screen.DestroyImmediate();
        return picture;
    }
}
