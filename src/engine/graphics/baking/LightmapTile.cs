namespace Qelt.Engine.Graphics;

/// <summary>Where in the world a texel lies, and which way the surface faces there.</summary>
internal readonly record struct SurfacePoint(Vector3 Position, Vector3 Normal);

/// <summary>
/// One surface's square of a lightmap: the points under its texels, and the filters that run over them.
/// </summary>
internal sealed class LightmapTile
{
    // Triangles narrower than a texel still claim the texels whose centres lie this near, in texels.
    private const float Reach = 0.75f;
    private const float Lift = 0.002f;
    private const int SpreadSteps = 3;

    private readonly int _size;
    private readonly float[] _misses;

    public LightmapTile(BakeSurface surface)
    {
        if (surface.Mesh.GetUvs(1).IsEmpty || surface.Mesh.Normals.IsEmpty)
        {
            throw new ArgumentException($"{surface.Mesh} needs normals and a second UV set for a lightmap.");
        }

        _size = surface.LightmapSize;
        _misses = new float[_size * _size];
        Array.Fill(_misses, Reach);
        Points = new SurfacePoint?[_size * _size];
        var toNormal = Matrix4x4.Transpose(surface.Matrix.Inverted);
        foreach (var corners in surface.Corners().Chunk(3))
        {
            Cover(surface, toNormal, corners[0], corners[1], corners[2]);
        }
    }

    /// <summary>Row by row; null where no triangle lies.</summary>
    public SurfacePoint?[] Points { get; }

    /// <summary>Averages each texel with its neighbours.</summary>
    public Vector4?[] Smooth(Vector4?[] texels) =>
        [.. texels.Select((own, i) => own is null ? null : MeanAround(texels, i))];

    /// <summary>Grows the texels into the empty ones beside them, which filtering reaches.</summary>
    public Vector4?[] Spread(Vector4?[] texels)
    {
        for (var step = 0; step < SpreadSteps; step++)
        {
            var before = texels;
            texels = [.. before.Select((own, i) => own ?? MeanAround(before, i))];
        }

        return texels;
    }

    private void Cover(BakeSurface surface, in Matrix4x4 toNormal, int first, int second, int third)
    {
        var mesh = surface.Mesh;
        var (a, b, c) = (TexelOf(first), TexelOf(second), TexelOf(third));
        var area = Vector2.Cross(b - a, c - a);
        var min = Vector2.Max(Vector2.Min(a, Vector2.Min(b, c)), Vector2.Zero);
        var max = Vector2.Min(Vector2.Max(a, Vector2.Max(b, c)) + Vector2.One, new Vector2(_size - 1));
        for (var y = (int)min.Y; y <= max.Y && area != 0f; y++)
        {
            for (var x = (int)min.X; x <= max.X; x++)
            {
                var p = new Vector2(x, y);
                var shares =
                    new Vector3(Vector2.Cross(b - p, c - p), Vector2.Cross(c - p, a - p), Vector2.Cross(a - p, b - p));

                // A little inside the edges, which often lie exactly on another surface.
                shares = Vector3.Max(shares / area, new Vector3(1e-3f));
                shares /= Vector3.Sum(shares);
                var miss = Vector2.Distance(p, a * shares.X + b * shares.Y + c * shares.Z);
                if (miss < _misses[y * _size + x])
                {
                    var normal = toNormal.TransformVector(Blend(mesh.Normals, shares)).Normalized;
                    var position = surface.Matrix.TransformPoint(Blend(mesh.Positions, shares));
                    _misses[y * _size + x] = miss;
                    Points[y * _size + x] = new SurfacePoint(position + normal * Lift, normal);
                }
            }
        }

        Vector2 TexelOf(int vertex) => mesh.GetUvs(1)[vertex].AsVector2() * (_size - 1);

        Vector3 Blend(ReadOnlySpan<Vector3> values, Vector3 shares) =>
            values[first] * shares.X + values[second] * shares.Y + values[third] * shares.Z;
    }

    private Vector4? MeanAround(Vector4?[] texels, int index)
    {
        var (row, column) = Math.DivRem(index, _size);
        var total = Vector4.Zero;
        var count = 0;
        for (var y = Math.Max(row - 1, 0); y <= Math.Min(row + 1, _size - 1); y++)
        {
            for (var x = Math.Max(column - 1, 0); x <= Math.Min(column + 1, _size - 1); x++)
            {
                total += texels[y * _size + x] ?? Vector4.Zero;
                count += texels[y * _size + x] is null ? 0 : 1;
            }
        }

        return count > 0 ? total / count : null;
    }
}
