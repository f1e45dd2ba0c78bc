using System.Runtime.InteropServices;
using Qelt.Engine.Graphics;

namespace Qelt.Engine.UI;

/// <summary>The triangles of a graphic that share one material and one texture.</summary>
public sealed class GraphicPart
{
    private readonly List<GraphicVertex> _vertices = [];
    private readonly List<int> _indices = [];

    internal GraphicPart()
    {
    }

    /// <summary>Null stands for the graphic's own material.</summary>
    public Material? Material { get; private set; }

    /// <summary>Null leaves the material's main texture in place.</summary>
    public Texture? Texture { get; private set; }

    /// <summary>May be edited in place; call <see cref="Graphic.MarkVerticesEdited"/> afterwards.</summary>
    public Span<GraphicVertex> Vertices => CollectionsMarshal.AsSpan(_vertices);

    public ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(_indices);

    /// <summary>The material with the masks above the graphic applied.</summary>
    internal Material DrawMaterial { get; set; } = null!;

    /// <summary>Answers the index of the new vertex.</summary>
    public int AddVertex(GraphicVertex vertex)
    {
        _vertices.Add(vertex);
        return _vertices.Count - 1;
    }

    /// <summary>Joins three vertices that have been added already.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        ReadOnlySpan<int> corners = [a, b, c];
        if (corners.ContainsAnyExceptInRange(0, _vertices.Count - 1))
        {
            throw new ArgumentException($"The triangle {a}, {b}, {c} is not among the {_vertices.Count} vertices.");
        }

        _indices.AddRange(corners);
    }

    /// <summary>Adds four vertices, bottom-left, top-left, top-right and bottom-right, and their triangles.</summary>
    public void AddQuad(Rect area, Rect uv, Color32 color) => AddPolygon(
    [
        new(new Vector3(area.X, area.Y, 0f), color, new Vector2(uv.X, uv.Y)),
        new(new Vector3(area.X, area.YMax, 0f), color, new Vector2(uv.X, uv.YMax)),
        new(new Vector3(area.XMax, area.YMax, 0f), color, new Vector2(uv.XMax, uv.YMax)),
        new(new Vector3(area.XMax, area.Y, 0f), color, new Vector2(uv.XMax, uv.Y)),
    ]);

    /// <summary>Adds a quad that may be turned or sheared, from its bottom-left corner and its two edges.</summary>
    public void AddQuad(Vector3 corner, Vector3 across, Vector3 up, Rect uv, Color32 color)
    {
        var first = _vertices.Count;
        _vertices.Add(new GraphicVertex(corner, color, uv.Min));
        _vertices.Add(new GraphicVertex(corner + up, color, new Vector2(uv.X, uv.YMax)));
        _vertices.Add(new GraphicVertex(corner + up + across, color, uv.Max));
        _vertices.Add(new GraphicVertex(corner + across, color, new Vector2(uv.XMax, uv.Y)));
        _indices.AddRange(first, first + 1, first + 2, first, first + 2, first + 3);
    }

    /// <summary>Adds a fan of triangles around the first of the vertices.</summary>
    public void AddPolygon(ReadOnlySpan<GraphicVertex> corners)
    {
        var first = _vertices.Count;
        _vertices.AddRange(corners);
        for (var i = 2; i < corners.Length; i++)
        {
            AddTriangle(first, first + i - 1, first + i);
        }
    }

    /// <summary>The texture coordinates drawn at a point; null where no triangle covers it.</summary>
    internal Vector2? UvAt(Vector2 point)
    {
        for (var i = 0; i + 2 < _indices.Count; i += 3)
        {
            var (a, b, c) = (_vertices[_indices[i]], _vertices[_indices[i + 1]], _vertices[_indices[i + 2]]);
            var toB = (b.Position - a.Position).XY;
            var toC = (c.Position - a.Position).XY;
            var toPoint = point - a.Position.XY;
            var weightB = Vector2.Cross(toPoint, toC) / Vector2.Cross(toB, toC);
            var weightC = Vector2.Cross(toB, toPoint) / Vector2.Cross(toB, toC);
            if (weightB >= 0f && weightC >= 0f && weightB + weightC <= 1f)
            {
                return a.Uv + (b.Uv - a.Uv) * weightB + (c.Uv - a.Uv) * weightC;
            }
        }

        return null;
    }

    internal void Reset(Texture? texture, Material? material)
    {
        _vertices.Clear();
        _indices.Clear();
        Texture = texture;
        Material = material;
    }
}
