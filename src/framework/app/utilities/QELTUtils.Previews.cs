/*
 * Takes reduced pictures of the screen, stores them as PNG files in the preview folder and reads
 * them back as sprites or as rows of an HTML table. Both capture methods give SampleScreen a
 * function from thumbnail pixel to screen pixel, then save through WritePreview. The table finds
 * its pictures by the name that EditorPreviewScreenCaptureList writes, directly in the folder, so
 * those saved under a time are left out.
 */
using System.Globalization;
using System.Text;
using Qelt.Core;
using Qelt.Engine.Device;
using Qelt.Engine.Graphics;
using Qelt.Engine.UI;

namespace Qelt.App;

// Thumbnails and test pictures for those who write stories.
public static partial class QELTUtils
{
    private const string PreviewFolder = "preview";
    private const float ThumbnailScale = 0.2f;

    /// <summary>
    /// Times 1 / ThumbnailScale this is 1320 by 990, the area that EditorPreviewScreenCapture
    /// centres; change the three together.
    /// </summary>
    private static readonly Vector2 ThumbnailSize = new(264f, 198f);

    /// <summary>Writes a thumbnail of the 4:3 middle of the screen.</summary>
    public static void EditorPreviewScreenCapture(int levelId, string version)
    {
        var fit = MathF.Min(Screen.Width / 1920f, Screen.Height / 1080f);
        // On a 2400 by 1080 screen fit is 1 and the corner is (540, 45), so thumbnail pixel (10,
        // 10) reads screen pixel (590, 95).
        var corner = Vector2.Truncate((Screen.Size - new Vector2(1320f, 990f) * fit) / 2f);
        WritePreview(
            FormattableString.Invariant($"{levelId}_{version}.png"),
            SampleScreen(ThumbnailSize, pixel => corner + fit * (pixel / ThumbnailScale)));
    }

    /// <summary>Writes a thumbnail of the whole screen, in a folder named by the time unless that is 0.</summary>
    public static void EditorPreviewScreenCaptureList(int levelId, long fileTime)
    {
        var folder = fileTime == 0 ? "" : FormattableString.Invariant($"{fileTime}/");
        // Takes one screen pixel in five each way, without averaging: 1920 by 1080 becomes 384 by
        // 216.
        WritePreview(
            FormattableString.Invariant($"{folder}-1_{levelId}.png"),
            SampleScreen(Screen.Size * ThumbnailScale, pixel => pixel / ThumbnailScale));
    }

    /// <summary>A thumbnail by its file's name; null when there is none.</summary>
    public static Sprite? GetPreviewTexture(string name) => SpriteOf(ReadPreview(name), ThumbnailSize);

    /// <summary>Writes "screenShot.html", a table of the levels' thumbnails, if any were ever made.</summary>
    public static void NewScreenShotExcel()
    {
        var folder = new DirectoryInfo(Path.Join(QELTDef.DataPath, PreviewFolder));
        if (!folder.Exists)
        {
            return;
        }

        var page = new StringBuilder("<html>\n<head>\n<meta charset='UTF-8'>\n</head>\n<body>\n<table>\n");
        // Sorts by number, so level 2 comes before level 10. A name without a number throws here,
        // before any row is made.
        foreach (var name in folder.EnumerateFiles("-1_*.png").Select(file => file.Name).OrderBy(LevelOf))
        {
            var thumbnail = ReadPreview(name) ?? throw new IOException($"The preview {name} cannot be read.");
            var jpeg = Convert.ToBase64String(thumbnail.EncodeToJpeg());
            page.Append(CultureInfo.InvariantCulture, $"<tr>\n<td class='number-cell'>{LevelOf(name)}</td>\n");
            page.Append(CultureInfo.InvariantCulture, $"<td><img src='data:image/jpeg;base64,{jpeg}' /></td>\n</tr>\n");
        }

        // Written only once all rows are complete, so a preview that fails to load leaves no
        // partial page.
        FileUtils.WriteFile("screenShot.html", page.Append("</table>\n</body>\n</html>\n").ToString());
    }

    /// <summary>A picture of the desktop's folder "test_img", at its own size; null when there is none.</summary>
    public static ImageTexture? GetTestImgTexture(string name, int width = 0, int height = 0)
    {
        var desktop = Environment.GetFolderPath(
            Environment.SpecialFolder.DesktopDirectory, Environment.SpecialFolderOption.DoNotVerify);
        var file = ContainedPath.Join(Path.Join(desktop, "test_img"), name);
        return File.Exists(file) ? ImageCodec.Decode(File.ReadAllBytes(file)) : null;
    }

    public static Sprite? GetTestImgSprite(string name, int width, int height) =>
        SpriteOf(GetTestImgTexture(name), new Vector2(width, height));

    private static void WritePreview(string name, ImageTexture thumbnail) =>
        FileUtils.WriteFile(ContainedPath.Join(PreviewFolder, name), thumbnail.EncodeToPng());

    private static ImageTexture? ReadPreview(string name) =>
        Rendering.CaptureUtils.GetCaptureTexture(ContainedPath.Join(PreviewFolder, name));

    private static int LevelOf(string previewName)
    {
        // Takes what lies between the last underscore and the next dot: "-1_12.png" gives 12.
        var number = previewName[(previewName.LastIndexOf('_') + 1)..].Split('.')[0];
        return int.TryParse(number, CultureInfo.InvariantCulture, out var level)
            ? level
            : throw new FormatException($"The preview {previewName} has no level number in its name.");
    }

    /// <summary>
    /// Crops and never scales: a 480 by 216 picture asked for at 264 by 198 shows only that much,
    /// measured from its zero corner. The intersection keeps a larger size within the picture.
    /// </summary>
    private static Sprite? SpriteOf(ImageTexture? picture, Vector2 size) =>
        picture is null ? null : new Sprite(picture, new Rect(Vector2.Zero, size).Intersection(picture.Area));
}
