/*
 * Rasterises triangles in software, with a depth test for each pixel. Draw turns the subject, fits
 * it to the grid, fills its triangles, inks the outline and then averages each 2 by 2 block into
 * one pixel. These steps share two arrays, for colour and nearness, both indexed by y * Fine + x.
 * Their order matters: the outline reads the nearness that the filling leaves, and the averaging
 * needs both to be done.
 */
using static System.MathF;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>Draws surfaces into a small square picture with a clear background, for the wardrobe's shelves.</summary>
internal sealed class Thumbnail
{
    private const int Size = 256;

    /// <summary>It is drawn at twice its size, and averaged down for smooth edges.</summary>
    private const int Fine = Size * 2;

    private static readonly Vector3 ToLight = new Vector3(0.4f, 0.5f, 0.77f).Normalized;

    private readonly Vector4[] _colors = new Vector4[Fine * Fine];
    /// <summary>
    /// Larger is nearer. The lowest float marks a pixel that no triangle has reached.
    /// </summary>
    private readonly float[] _nearness = [.. Enumerable.Repeat(float.MinValue, Fine * Fine)];

    /// <param name="turn">How the subject is turned from facing the viewer.</param>
    public static Picture Draw(string name, IEnumerable<KeyValuePair<Finish, Surface>> subject, Quaternion turn)
    {
        // Kept as an array because it is read twice, for the bounds and for the filling.
        var turned = subject.Select(entry => (Finish: entry.Key, Surface: entry.Value.Placed(default, turn))).ToArray();
        var points = turned.SelectMany(entry => entry.Surface.Vertices).Select(vertex => vertex.Position);
        var bounds = Bounds.Around([.. points]);
        // X and Y are negated to suit a picture whose rows run down and a viewer who faces the
        // subject. The longer side takes 0.92 of 512, about 471 pixels, which leaves some 20 clear
        // at either end. Fill checks no bounds and relies on that margin.
        var scale = new Vector3(-1f, -1f, 1f) * Fine * 0.92f / Max(bounds.Size.X, bounds.Size.Y);
        var thumbnail = new Thumbnail();
        foreach (var (finish, surface) in turned)
        {
            var vertices = surface.Moved(each => (each.Position - bounds.Center) * scale + new Vector3(Size)).Vertices;
            foreach (var triangle in surface.Corners.Chunk(3))
            {
                thumbnail.Fill(vertices[triangle[0]], vertices[triangle[1]], vertices[triangle[2]], finish);
            }
        }

        thumbnail.Outline();
        Color32[] pixels = [.. Enumerable.Range(0, Size * Size).Select(thumbnail.Average)];
        return new Picture($"characters/thumbnails/{name}.png", Size, Size, pixels);
    }

    /// <summary>
    /// Twice the signed area; the sign tells which way the corners wind.
    /// </summary>
    private static float Area(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static Color Shade(Color color, Vector3 normal, Finish finish)
    {
        var facing = Vector3.Dot(normal.Z < 0f ? -normal : normal, ToLight);
        var shadow = Ramp(0.8f, -0.2f, facing) * 0.5f + Ramp(0.45f, 0f, Abs(normal.Z)) * 0.3f;
        var shaded = finish.Shader is "Eye" or "Lashes" ? color : color * Palette.Shadow(shadow);
        return Color.Lerp(shaded, Color.White, Ramp(0.93f, 1f, facing) * finish.Gloss * 0.5f).WithAlpha(1f);
    }

    private void Fill(Vertex a, Vertex b, Vertex c, Finish finish)
    {
        var (first, second, third) = (a.Position.XY, b.Position.XY, c.Position.XY);
        var min = Vector2.Min(first, Vector2.Min(second, third));
        var max = Vector2.Max(first, Vector2.Max(second, third));
        var area = Area(first, second, third);
        for (var y = (int)Ceiling(min.Y); y <= max.Y; y++)
        {
            for (var x = (int)Ceiling(min.X); x <= max.X; x++)
            {
                var pixel = new Vector2(x, y);
                // Both areas change sign with the winding, so inside a triangle the weights are
                // positive either way.
                var (u, v) = (Area(pixel, second, third) / area, Area(first, pixel, third) / area);
                var w = 1f - u - v;
                var nearness = a.Position.Z * u + b.Position.Z * v + c.Position.Z * w;
                // Written as a negation so that a triangle without area, whose weights are NaN or
                // infinite, is skipped too.
                if (!(u >= 0f && v >= 0f && w >= 0f && nearness > _nearness[y * Fine + x]))
                {
                    continue;
                }

                var texel = finish.Picture?.Sample(a.Uv * u + b.Uv * v + c.Uv * w) ?? Color.White;
                // A hole in the texture leaves the nearness alone, so that what lies behind still
                // shows through.
                if (texel.A > 0.5f)
                {
                    var color = texel * finish.Color * (a.Color * u + b.Color * v + c.Color * w);
                    var normal = (a.Normal * u + b.Normal * v + c.Normal * w).Normalized;
                    _colors[y * Fine + x] = Shade(color, normal, finish);
                    _nearness[y * Fine + x] = nearness;
                }
            }
        }
    }

    /// <summary>A fine line round the subject lets cream lace show on a cream card.</summary>
    private void Outline()
    {
        const int Width = 2;
        Vector4 ink = Palette.Plum * 0.45f;
        int[] neighbours = [-Width, Width, -Width * Fine, Width * Fine];
        for (var pixel = Width * Fine; pixel < (Fine - Width) * Fine; pixel++)
        {
            foreach (var offset in neighbours)
            {
                // Nearness is tested, not colour, because ink never sets it; otherwise the line
                // would grow from its own pixels.
                if (_colors[pixel].W == 0f && _nearness[pixel + offset] > float.MinValue)
                {
                    _colors[pixel] = ink;
                }
            }
        }
    }

    private Color32 Average(int pixel)
    {
        // Pixel 257 is row 1, column 1, so its block starts at 2 * 512 + 2 = 1026.
        var corner = pixel / Size * 2 * Fine + pixel % Size * 2;
        var sum = _colors[corner] + _colors[corner + 1] + _colors[corner + Fine] + _colors[corner + Fine + 1];
        // Dividing by W averages the covered samples only. With two of four covered, alpha is 0.5
        // and the colour is not darkened.
        return (sum.W > 0f ? (Color)(sum / sum.W) : Palette.Blush).WithAlpha(sum.W / 4f);
    }
}
