using Qelt.Engine.Graphics;

namespace Qelt.Tests.Characters;

/// <summary>Small pictures for the makeup tests.</summary>
internal static class TestPictures
{
    public const int Side = 64;

    /// <summary>One colour within an area of the unit square, and clear elsewhere.</summary>
    public static ImageTexture Patch(Color color, Rect area)
    {
        var picture = new ImageTexture(Side, Side) { Name = "c001_face_albedo", Filter = TextureFilter.Point };
        for (var y = 0; y < Side; y++)
        {
            for (var x = 0; x < Side; x++)
            {
                picture.SetPixel(x, y, area.Contains(new Vector2(x + 0.5f, y + 0.5f) / Side) ? color : Color.Clear);
            }
        }

        return picture;
    }

    public static Color At(RenderTexture texture, Vector2 uv) =>
        texture.ToImage().GetPixel((int)(uv.X * texture.Width), (int)(uv.Y * texture.Height));
}
