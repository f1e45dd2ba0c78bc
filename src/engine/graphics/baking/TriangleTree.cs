/*
 * Answers nearest-hit ray queries over a fixed set of triangles. The constructor builds a binary
 * tree of boxes by recursion, sorting the triangle array so that each node covers one consecutive
 * range, and stores the nodes depth first in a flat list. Cast walks that list with a small stack,
 * skips boxes that begin beyond the nearest hit so far, and tests the triangles of the leaves it
 * reaches.
 */
namespace Qelt.Engine.Graphics;

/// <summary>A triangle in the world, with the linear colours that it bounces and gives off.</summary>
internal readonly record struct BakeTriangle(
    Vector3 Corner, Vector3 EdgeB, Vector3 EdgeC, Vector3 Albedo, Vector3 Emission)
{
    /// <summary>
    /// Normalising the edges first makes the length of the cross product depend on their angle
    /// alone, not on the triangle's size.
    /// </summary>
    public Vector3 Normal => Vector3.Cross(EdgeB.Normalized, EdgeC.Normalized).Normalized;

    /// <summary>
    /// The zero vector stands for Corner itself, since the edges are relative to it.
    /// </summary>
    public Vector3 Min => Corner + Vector3.Min(Vector3.Zero, Vector3.Min(EdgeB, EdgeC));

    public Vector3 Max => Corner + Vector3.Max(Vector3.Zero, Vector3.Max(EdgeB, EdgeC));

    /// <summary>How far along the ray it is hit, from either side; infinite when it is not.</summary>
    public float DistanceAlong(Vector3 origin, Vector3 direction)
    {
        var offset = origin - Corner;
        var (p, q) = (Vector3.Cross(direction, EdgeC), Vector3.Cross(offset, EdgeB));
        // A ray parallel to the triangle divides by zero here; u and v then become infinite or
        // NaN, so the range checks below fail and the answer is infinity.
        var scale = 1f / Vector3.Dot(EdgeB, p);
        var (u, v) = (Vector3.Dot(offset, p) * scale, Vector3.Dot(direction, q) * scale);
        var distance = Vector3.Dot(EdgeC, q) * scale;
        return u >= 0f && v >= 0f && u + v <= 1f && distance > 0f ? distance : float.PositiveInfinity;
    }
}

/// <summary>Finds the nearest triangle along a ray, through a tree of boxes. Any thread may ask.</summary>
internal sealed class TriangleTree
{
    private const int LeafSize = 4;
    private const int MaxDepth = 64;

    /// <summary>
    /// The caller's own array, which Build reorders in place.
    /// </summary>
    private readonly BakeTriangle[] _triangles;
    private readonly List<Node> _nodes = [];

    public TriangleTree(BakeTriangle[] triangles)
    {
        _triangles = triangles;
        Build(0, triangles.Length);
    }

    /// <param name="distance">How far to look; then how far the triangle is.</param>
    public bool Cast(Vector3 origin, Vector3 direction, ref float distance, out BakeTriangle hit)
    {
        var nearest = -1;
        var inverse = Vector3.One / direction;
        Span<int> pending = stackalloc int[MaxDepth];
        for (var count = 1; count > 0;)
        {
            var index = pending[--count];
            var node = _nodes[index];
            if (!node.IsCrossed(origin, inverse, distance))
            {
                continue;
            }

            if (node.SecondChild != 0)
            {
                // The second child goes in first, so the first is visited next. One sibling at
                // most waits per level, and halving keeps the levels few: about 18 for a million
                // triangles.
                pending[count++] = node.SecondChild;
                pending[count++] = index + 1;
                continue;
            }

            for (var i = node.First; i < node.End; i++)
            {
                // Shrinking distance here also lets IsCrossed reject later boxes that begin
                // farther away.
                if (_triangles[i].DistanceAlong(origin, direction) is var along && along < distance)
                {
                    (distance, nearest) = (along, i);
                }
            }
        }

        hit = nearest < 0 ? default : _triangles[nearest];
        return nearest >= 0;
    }

    /// <summary>Adds a node, and after it the nodes of the two halves along its longest side.</summary>
    private void Build(int first, int end)
    {
        var triangles = _triangles.AsSpan(first..end);
        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var triangle in triangles)
        {
            (min, max) = (Vector3.Min(min, triangle.Min), Vector3.Max(max, triangle.Max));
        }

        var index = _nodes.Count;
        // Added before its children, so the first child lies at index + 1. The second child's
        // place is known only once the first half is built: with 10 triangles the first half takes
        // nodes 1 to 3, and the root's SecondChild becomes 4.
        _nodes.Add(new Node(min - new Vector3(1e-5f), max + new Vector3(1e-5f), first, end));
        if (triangles.Length <= LeafSize)
        {
            return;
        }

        var size = max - min;
        var axis = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
        // Min + Max is twice the box's centre, which sorts the same. Splitting by count ends the
        // recursion even when all centres coincide.
        triangles.Sort((a, b) => (a.Min + a.Max)[axis].CompareTo((b.Min + b.Max)[axis]));
        Build(first, (first + end) / 2);
        _nodes[index] = _nodes[index] with { SecondChild = _nodes.Count };
        Build((first + end) / 2, end);
    }

    /// <summary>
    /// SecondChild 0 marks a leaf, as node 0 is the root and nobody's child.
    /// </summary>
    private readonly record struct Node(Vector3 Min, Vector3 Max, int First, int End, int SecondChild = 0)
    {
        public bool IsCrossed(Vector3 origin, Vector3 inverseDirection, float distance)
        {
            var (a, b) = ((Min - origin) * inverseDirection, (Max - origin) * inverseDirection);
            var (near, far) = (Vector3.MinNative(a, b), Vector3.MaxNative(a, b));
            // Starting from 0 rejects boxes behind the origin. For a box from 2 to 4 along the
            // ray, entry is 2, so it is skipped once distance is 1.5.
            var entry = float.MaxNative(float.MaxNative(near.X, near.Y), float.MaxNative(near.Z, 0f));
            return entry <= float.MinNative(float.MinNative(far.X, far.Y), float.MinNative(far.Z, distance));
        }
    }
}
