using Qelt.Engine.Graphics;

namespace Qelt.Player;

/// <summary>Pictures of the screen, as files.</summary>
public static class Screenshot
{
    /// <summary>Writes the last frame as PNG, creating the file's folder when it is missing.</summary>
    public static void Save(string path)
    {
        var picture = GraphicsDevice.CaptureScreen();
        var png = picture.EncodeToPng();
        picture.DestroyImmediate();
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, png);
    }
}
