/*
 * Merges the ends of edges, cheapest first, until few enough triangles are left or the queue runs
 * dry. The constructor gathers each vertex's triangles and summed normals, then Reduce queues
 * every edge between vertices off the open edges and takes them in order of cost. Collapse edits
 * points, corners and fans together and queues the merged vertex's edges again at their new costs.
 * The point and corner arrays are the caller's own, and Reduce overwrites them.
 */
using static System.MathF;

namespace Qelt.SampleArt.Characters;

/// <summary>
/// Thins a mesh by collapsing edges to their middles, first those that are short and flat. Triangles stay small where
/// the surface curves and even in shape everywhere, so the mesh bends well. Open edges are left alone.
/// </summary>
internal sealed class Decimator
{
    /// <summary>What length alone costs, beside the squared difference of the normals at an edge's ends.</summary>
    private const float LengthCost = 0.09f;

    private readonly Vector3[] _points;
    private readonly Vector3[] _normals;
    private readonly int[] _corners;
    /// <summary>
    /// The triangles that touch each vertex, each told by the index of its first corner. A removed
    /// triangle is in no fan, though its corners stay in the array.
    /// </summary>
    private readonly List<int>[] _fans;
    private readonly Func<Vector3, float> _detail;
    /// <summary>
    /// Versions only grow, so a queued sum still matches only if neither end has been merged since.
    /// Outdated edges can thus wait in the queue and be skipped when they come up.
    /// </summary>
    private readonly int[] _versions;
    private readonly bool[] _isOnOpenEdge;
    private readonly PriorityQueue<(int Kept, int Lost, int Version), float> _edges = new();

    /// <param name="detail">How many times finer than usual the mesh should stay at each place.</param>
    public Decimator(Vector3[] points, int[] corners, Func<Vector3, float> detail)
    {
        (_points, _corners, _detail) = (points, corners, detail);
        _normals = new Vector3[points.Length];
        _versions = new int[points.Length];
        _fans = Array.ConvertAll(points, _ => new List<int>(8));
        for (var corner = 0; corner < corners.Length; corner++)
        {
            var triangle = corner - corner % 3;
            _fans[corners[corner]].Add(triangle);
            _normals[corners[corner]] += NormalOf(triangle);
        }

        // Needs complete fans: a closed ring of 6 triangles has 6 neighbours, an open fan of 6 has
        // 7.
        _isOnOpenEdge = [.. _fans.Select((fan, vertex) => Neighbours(vertex).Count != fan.Count)];
    }

    public Surface Reduce(int triangles)
    {
        for (var vertex = 0; vertex < _points.Length; vertex++)
        {
            Offer(vertex, above: vertex);
        }

        var left = _corners.Length / 3;
        while (left > triangles && _edges.TryDequeue(out var edge, out _))
        {
            if (edge.Version == _versions[edge.Kept] + _versions[edge.Lost] && CanCollapse(edge.Kept, edge.Lost))
            {
                Collapse(edge.Kept, edge.Lost);
                // The two triangles that share the edge vanish, so a target of 100 reached from
                // 101 ends at 99.
                left -= 2;
            }
        }

        // A surviving triangle is in the fans of its three corners, hence Distinct.
        var corners = _fans.SelectMany(fan => fan).Distinct().SelectMany(first => _corners[first..(first + 3)]);
        return new Surface([.. _points.Select(point => new Vertex(point, default, default, Color.White))], [.. corners])
            .Welded();
    }

    /// <summary>
    /// A zero vector stays zero instead of becoming NaN, so KeepsFacing refuses a triangle squashed
    /// to no area: its dot product is 0.
    /// </summary>
    private static Vector3 Unit(Vector3 vector) => vector / Max(vector.Length(), 1e-20f);

    /// <summary>
    /// The length is twice the triangle's area, so large triangles count for more in a vertex's
    /// sum.
    /// </summary>
    private Vector3 NormalOf(int triangle)
    {
        var first = _points[_corners[triangle]];
        return Vector3.Cross(_points[_corners[triangle + 1]] - first, _points[_corners[triangle + 2]] - first);
    }

    private List<int> Neighbours(int vertex)
    {
        var neighbours = new List<int>(8);
        foreach (var triangle in _fans[vertex])
        {
            foreach (var other in _corners.AsSpan(triangle, 3))
            {
                if (other != vertex && !neighbours.Contains(other))
                {
                    neighbours.Add(other);
                }
            }
        }

        return neighbours;
    }

    /// <summary>
    /// Passing the vertex itself as the bound queues each edge once, from its lower index; the
    /// default takes in all neighbours after a merge.
    /// </summary>
    private void Offer(int vertex, int above = -1)
    {
        var detail = _detail(_points[vertex]);
        foreach (var other in Neighbours(vertex))
        {
            if (other > above && !_isOnOpenEdge[vertex] && !_isOnOpenEdge[other])
            {
                var bend = Vector3.DistanceSquared(Unit(_normals[vertex]), Unit(_normals[other]));
                // At length 0.01, a flat edge costs 0.0009 and one across a right angle, where
                // bend is 2, costs 0.0209.
                var cost = Vector3.Distance(_points[vertex], _points[other]) * (LengthCost + bend);
                _edges.Enqueue((vertex, other, _versions[vertex] + _versions[other]), cost * detail);
            }
        }
    }

    // A third common neighbour would pinch the surface, and a triangle that turns over would fold it.
    private bool CanCollapse(int kept, int lost)
    {
        var middle = (_points[kept] + _points[lost]) / 2f;
        return Neighbours(kept).Count(Neighbours(lost).Contains) == 2
            && KeepsFacing(kept, lost, middle)
            && KeepsFacing(lost, kept, middle);
    }

    private bool KeepsFacing(int vertex, int partner, Vector3 place)
    {
        // NormalOf reads the shared points, so the vertex is moved for the test and must be put
        // back.
        var before = _points[vertex];
        _points[vertex] = place;
        var facing = Unit(_normals[vertex]);
        var keeps = _fans[vertex].TrueForAll(triangle =>
            _fans[partner].Contains(triangle) || Vector3.Dot(Unit(NormalOf(triangle)), facing) > 0.3f);
        _points[vertex] = before;
        return keeps;
    }

    private void Collapse(int kept, int lost)
    {
        // Loops over a copy, because removing a shared triangle also changes this fan.
        foreach (var triangle in _fans[lost].ToArray())
        {
            var corners = _corners.AsSpan(triangle, 3);
            if (corners.Contains(kept))
            {
                foreach (var corner in corners)
                {
                    _fans[corner].Remove(triangle);
                }
            }
            else
            {
                corners.Replace(lost, kept);
                _fans[kept].Add(triangle);
            }
        }

        _fans[lost].Clear();
        _points[kept] = (_points[kept] + _points[lost]) / 2f;
        _normals[kept] += _normals[lost];
        _versions[kept]++;
        _versions[lost]++;
        Offer(kept);
    }
}
