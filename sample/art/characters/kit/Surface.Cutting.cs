/*
 * Chooses the corners of the triangles to keep and hands them to Compact, which builds a new
 * surface from the vertices still in use. Where takes or leaves whole triangles, Cut splits those
 * on the border, and Welded merges vertices by place. Edges compares vertex indices, not
 * positions, so a seam of doubled vertices counts as an edge until Welded has joined it.
 */
namespace Qelt.SampleArt.Characters;

// Cutting to a pattern, and finding the edges that a cut leaves.
internal sealed partial class Surface
{
    /// <summary>The triangles whose centres pass a test.</summary>
    public Surface Where(Func<Vector3, bool> keep)
    {
        var kept = Corners.Chunk(3).Where(triangle =>
            keep(triangle.Aggregate(Vector3.Zero, (sum, corner) => sum + Vertices[corner].Position) / 3f));
        return Compact(Vertices, [.. kept.SelectMany(triangle => triangle)]);
    }

    /// <summary>Keeps what lies where a function is positive, cutting through triangles where it is zero.</summary>
    public Surface Cut(Func<Vector3, float> inside)
    {
        var depths = Array.ConvertAll(Vertices, vertex => inside(vertex.Position));
        var all = Vertices.ToList();
        // Keyed by both ends, the lower index first, so that the triangles on either side share
        // one new vertex and no gap opens along the cut.
        var crossings = new Dictionary<(int, int), int>();
        var kept = new List<int>();
        foreach (var triangle in Corners.Chunk(3))
        {
            var outline = Outline(triangle).ToArray();
            for (var corner = 2; corner < outline.Length; corner++)
            {
                kept.AddRange(outline[0], outline[corner - 1], outline[corner]);
            }
        }

        return Compact(all, kept);

        // Yields the kept part in the triangle's own winding. Depths of 1, -1, -1 give one corner
        // and two crossings; 1, 1, -1 give four corners, which the fan above makes into two
        // triangles. A depth of exactly zero counts as outside.
        IEnumerable<int> Outline(int[] triangle)
        {
            for (var side = 0; side < 3; side++)
            {
                var (from, to) = (triangle[side], triangle[(side + 1) % 3]);
                if (depths[from] > 0f)
                {
                    yield return from;
                }

                if (depths[from] > 0f != depths[to] > 0f)
                {
                    yield return Crossing(Math.Min(from, to), Math.Max(from, to));
                }
            }
        }

        int Crossing(int from, int to)
        {
            if (crossings.TryAdd((from, to), all.Count))
            {
                // Depths of 3 and -1 put the cut at 3 / 4 of the way. Just one end is above zero,
                // so the divisor cannot be zero.
                all.Add(Vertex.Lerp(all[from], all[to], depths[from] / (depths[from] - depths[to])));
            }

            return crossings[(from, to)];
        }
    }

    /// <summary>Makes one vertex of all those in one place.</summary>
    public Surface Welded()
    {
        var firsts = new Dictionary<Vector3, int>();
        // The first vertex met at a spot stands for the others, with its own normal, texture place
        // and colour. A triangle left with two equal corners has collapsed and is dropped.
        var triangles = Corners.Select(First).Chunk(3).Where(triangle => triangle.Distinct().Count() == 3);
        return Compact(Vertices, [.. triangles.SelectMany(triangle => triangle)]);

        int First(int corner)
        {
            var spot = Spot(Vertices[corner]);
            return firsts.TryAdd(spot, corner) ? corner : firsts[spot];
        }
    }

    /// <summary>The closed lines along which the surface ends, the highest first.</summary>
    public Spline[] Edges()
    {
        var sides = Corners.Chunk(3)
            .SelectMany(triangle => triangle.Select((from, side) => (From: from, To: triangle[(side + 1) % 3])))
            .ToHashSet();
        // Neighbours wound alike run their common side in opposite directions, so a side without
        // its reverse is an edge. ToDictionary throws on a repeated key, hence one side for each
        // starting vertex.
        var next = sides.Where(side => !sides.Contains((side.To, side.From)))
            .DistinctBy(side => side.From)
            .ToDictionary(side => side.From, side => side.To);
        var loops = new List<Vector3[]>();
        while (next.Count > 0)
        {
            // Starting at the back puts the seam of a trimming where it is least seen.
            var corner = next.Keys.MinBy(index => Vertices[index].Position.Z);
            var loop = new List<Vector3> { Vertices[corner].Position };
            // Each step removes its entry, so the walk stops once it is back at the start. The
            // start's position has then been added twice, which closes the Spline.
            while (next.Remove(corner, out corner))
            {
                loop.Add(Vertices[corner].Position);
            }

            loops.Add([.. loop]);
        }

        return [.. loops.OrderByDescending(loop => loop.Average(point => point.Y)).Select(loop => new Spline(loop))];
    }

    private static Surface Compact(IReadOnlyList<Vertex> vertices, List<int> corners)
    {
        var used = corners.Distinct().ToArray();
        // Corners 7, 3, 9 become 0, 1, 2 when they are the first in use.
        var places = used.Index().ToDictionary(entry => entry.Item, entry => entry.Index);
        return new Surface([.. used.Select(index => vertices[index])], [.. corners.Select(corner => places[corner])]);
    }
}
