using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>Triangles being modelled. A surface never changes: each operation answers a new one.</summary>
internal sealed partial class Surface(Vertex[] vertices, int[] corners)
{
    public Vertex[] Vertices => vertices;

    /// <summary>Three indices a triangle, clockwise from the front.</summary>
    public int[] Corners => corners;

    public static Surface operator +(Surface one, Surface other) => Join([one, other]);

    public static Surface Join(IEnumerable<Surface> surfaces)
    {
        var vertices = new List<Vertex>();
        var corners = new List<int>();
        foreach (var surface in surfaces)
        {
            corners.AddRange(surface.Corners.Select(corner => corner + vertices.Count));
            vertices.AddRange(surface.Vertices);
        }

        return new Surface([.. vertices], [.. corners]);
    }

    /// <summary>A sheet over u and v, each from 0 to 1. From the front, u runs towards +X as v runs down.</summary>
    public static Surface Sheet(int columns, int rows, Func<float, float, Vector3> place)
    {
        var vertices =
            from v in Steps(0f, 1f, rows + 1)
            from u in Steps(0f, 1f, columns + 1)
            select new Vertex(place(u, v), default, new Vector2(u, v), Color.White);
        var corners =
            from row in Enumerable.Range(0, rows)
            from column in Enumerable.Range(0, columns)
            let top = row * (columns + 1) + column
            let bottom = top + columns + 1
            from corner in new[] { top, bottom, top + 1, top + 1, bottom, bottom + 1 }
            select corner;
        return new Surface([.. vertices], [.. corners]).Smoothed();
    }

    public Surface With(Func<Vertex, Vertex> change) => new([.. vertices.Select(change)], corners);

    /// <summary>Moves the vertices and leaves their normals.</summary>
    public Surface Moved(Func<Vertex, Vector3> place) => With(vertex => vertex with { Position = place(vertex) });

    public Surface Inflated(float distance) => Moved(vertex => vertex.Position + vertex.Normal * distance);

    public Surface Mapped(Func<Vertex, Vector2> uv) => With(vertex => vertex with { Uv = uv(vertex) });

    public Surface Tiled(float across, float down = 1f) => Mapped(vertex => vertex.Uv * new Vector2(across, down));

    public Surface Tinted(Color color) => Tinted(_ => color);

    public Surface Tinted(Func<Vertex, Color> tint) =>
        With(vertex => vertex with { Color = vertex.Color * tint(vertex) });

    public Surface Skinned(Weights weights) => Skinned(_ => weights);

    public Surface Skinned(Func<Vector3, Weights> weigh) =>
        With(vertex => vertex with { Skin = weigh(vertex.Position) });

    public Surface Placed(Vector3 position, Quaternion rotation, float scale = 1f) => With(vertex => vertex with
    {
        Position = position + rotation * (vertex.Position * scale),
        Normal = rotation * vertex.Normal,
    });

    /// <summary>Places an ornament that was modelled facing +Z.</summary>
    public Surface Placed(Vector3 position, Vector3 facing, float scale = 1f) =>
        Placed(position, Quaternion.LookRotation(facing), scale);

    public Surface InsideOut() => With(vertex => vertex with { Normal = -vertex.Normal }).Rewound();

    public Surface Mirrored() =>
        With(vertex => vertex with { Position = OnSide(vertex.Position, -1f), Normal = OnSide(vertex.Normal, -1f) })
            .Rewound();

    public Surface OnBothSides() => this + Mirrored();

    /// <summary>Works the normals out afresh. Vertices in one place share theirs, so seams do not show.</summary>
    public Surface Smoothed()
    {
        var sums = new Dictionary<Vector3, Vector3>();
        foreach (var triangle in corners.Chunk(3))
        {
            var first = vertices[triangle[0]].Position;
            var normal = Vector3.Cross(vertices[triangle[1]].Position - first, vertices[triangle[2]].Position - first);
            foreach (var corner in triangle)
            {
                var spot = Spot(vertices[corner]);
                sums[spot] = sums.GetValueOrDefault(spot) + normal;
            }
        }

        return With(vertex => vertex with { Normal = Direction(sums.GetValueOrDefault(Spot(vertex))) });

        static Vector3 Direction(Vector3 sum) => sum.Length() > 0f ? sum / sum.Length() : Vector3.Up;
    }

    /// <summary>Bends the normals towards those of a simpler shape, which shades more calmly.</summary>
    public Surface ShadedLike(Func<Vector3, Vector3> normal, float share) => With(vertex =>
        vertex with { Normal = Vector3.Lerp(vertex.Normal, normal(vertex.Position).Normalized, share).Normalized });

    // Adding zero turns a negative zero into the positive one.
    private static Vector3 Spot(Vertex vertex) => Vector3.Round(vertex.Position * 50_000f) + Vector3.Zero;

    private Surface Rewound() =>
        new(vertices, [.. corners.Chunk(3).SelectMany(triangle => new[] { triangle[0], triangle[2], triangle[1] })]);
}
