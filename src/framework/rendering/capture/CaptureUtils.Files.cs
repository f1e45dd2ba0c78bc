using System.Security.Cryptography;
using Qelt.Core;
using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

// Files lie below the data directory. Without a name, one is named by the MD5 text of its bytes.
public static partial class CaptureUtils
{
    private const int JpegQuality = 75;

    /// <summary>
    /// Draws the cameras at once into a picture of the region, in design units from the canvas's bottom-left corner,
    /// and writes it as a JPEG in the data directory, under <paramref name="name"/> or else its MD5 text.
    /// </summary>
    /// <param name="callback">Gets the MD5 text and the file's bytes.</param>
    public static void CaptureJPGAndSave(
        Rect rect, Camera?[] cams, int bufferDepth, string? name = null, Action<string, byte[]>? callback = null) =>
        SaveJPG(Capture(rect, cams, bufferDepth), name, callback);

    /// <summary>
    /// Draws the cameras at once into a picture of the region, in design units from the canvas's bottom-left corner,
    /// and writes it as a PNG in the data directory, under <paramref name="name"/> or else its MD5 text. The callback
    /// gets the MD5 text and the file's bytes.
    /// </summary>
    public static void CapturePNG(
        Rect rect, Camera?[] cams, int bufferDepth, string? name = null, Action<string, byte[]>? callback = null) =>
        SaveAndDestroy(Capture(rect, cams, bufferDepth), name, isPng: true, callback);

    /// <summary>Writes a picture, and destroys it.</summary>
    /// <inheritdoc cref="CaptureJPGAndSave"/>
    public static void SaveJPG(ImageTexture img, string? name = null, Action<string, byte[]>? callback = null) =>
        SaveAndDestroy(img, name, isPng: false, callback);

    /// <param name="callback">Gets the file's name and bytes. Without one, the picture is destroyed.</param>
    public static void SavePic(
        ImageTexture img, string? name, bool isPng, Action<string, byte[]>? callback = null, int quality = JpegQuality)
    {
        var bytes = Encode(img, isPng, quality);
        var (_, file) = Save(name, bytes, isPng);
        if (callback is null)
        {
            img.Destroy();
        }

        callback?.Invoke(file, bytes);
    }

    /// <summary>A saved picture at its own size, whatever size is passed; null when there is no such file.</summary>
    public static ImageTexture? GetCaptureTexture(string name, int width = 0, int height = 0) =>
        FileUtils.ReadShareFileBytesInData(name) is { } file ? ImageCodec.Decode(file) : null;

    internal static byte[] Encode(ImageTexture picture, bool isPng, int quality = JpegQuality) =>
        isPng ? picture.EncodeToPng() : picture.EncodeToJpeg(quality);

    internal static string Extension(bool isPng) => isPng ? ".png" : ".jpg";

    /// <summary>
    /// Writes encoded bytes, named by their MD5 text unless a name is given. An encoder that gave nothing leaves no
    /// file: the MD5 text is empty, and so is the name unless one was given.
    /// </summary>
    internal static (string Md5, string File) Save(string? name, byte[] bytes, bool isPng)
    {
        if (bytes.Length == 0)
        {
            return ("", name ?? "");
        }

        var md5 = Convert.ToHexStringLower(MD5.HashData(bytes));
        var file = string.IsNullOrEmpty(name) ? md5 + Extension(isPng) : name;
        FileUtils.WriteFile(file, bytes);
        return (md5, file);
    }

    private static void SaveAndDestroy(ImageTexture picture, string? name, bool isPng, Action<string, byte[]>? callback)
    {
        var bytes = Encode(picture, isPng);
        var (md5, _) = Save(name, bytes, isPng);
        picture.Destroy();
        callback?.Invoke(md5, bytes);
    }
}
