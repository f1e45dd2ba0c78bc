using static System.MathF;

namespace Qelt.SampleArt.Characters;

/// <summary>
/// Finds the surface of a solid on a lattice: one vertex in each cell that the surface crosses, and a quad around each
/// edge that it crosses. The lattice's planes can be closer where the solid is finer.
/// </summary>
internal sealed class FieldMesher(Field field, float[] xs, float[] ys, float[] zs)
{
    /// <summary>How much a field may overstate a distance, which limits how far sampling can skip.</summary>
    private const float Overstatement = 2.5f;

    private readonly float[] _samples = new float[xs.Length * ys.Length * zs.Length];
    private readonly int[] _strides = [ys.Length * zs.Length, zs.Length, 1];
    private readonly Dictionary<int, int> _cellVertices = [];
    private readonly List<Vector4> _crossingSums = [];
    private readonly List<int> _corners = [];

    /// <summary>Planes from one place to another, as far apart as a function says for each place.</summary>
    public static float[] Planes(float from, float to, Func<float, float> spacing)
    {
        var planes = new List<float>();
        for (var place = from; place < to; place += spacing(place))
        {
            planes.Add(place);
        }

        return [.. planes];
    }

    /// <summary>The surface within a box, from an even lattice.</summary>
    public static Surface Mesh(Field field, Vector3 min, Vector3 max, float spacing, int triangles)
    {
        return new FieldMesher(field, Axis(0), Axis(1), Axis(2)).Mesh(triangles, _ => 1f);

        float[] Axis(int axis) => Planes(min[axis], max[axis], _ => spacing);
    }

    /// <summary>The surface, thinned to so many triangles and shaded by the solid's own slope.</summary>
    public Surface Mesh(int triangles, Func<Vector3, float> detail)
    {
        Parallel.For(0, xs.Length, SamplePlane);
        for (var x = 1; x < xs.Length - 1; x++)
        {
            for (var y = 1; y < ys.Length - 1; y++)
            {
                for (var z = 1; z < zs.Length - 1; z++)
                {
                    AddQuads(x * _strides[0] + y * _strides[1] + z);
                }
            }
        }

        Vector3[] points = [.. _crossingSums.Select(sum => sum.AsVector3() / sum.W)];
        return new Decimator(points, [.. _corners], detail).Reduce(triangles)
            .Moved(vertex => field.Settle(vertex.Position))
            .ShadedLike(point => field.Slope(point), 1f);
    }

    private void SamplePlane(int x)
    {
        const float Margin = 0.008f;
        for (var y = 0; y < ys.Length; y++)
        {
            var (distance, trustedUntil) = (0f, float.MinValue);
            for (var z = 0; z < zs.Length; z++)
            {
                if (zs[z] >= trustedUntil)
                {
                    distance = field(new Vector3(xs[x], ys[y], zs[z]));
                    trustedUntil = zs[z] + Abs(distance) / Overstatement - Margin;
                }

                _samples[x * _strides[0] + y * _strides[1] + z] = distance;
            }
        }
    }

    private void AddQuads(int node)
    {
        for (var axis = 0; axis < 3; axis++)
        {
            var (here, there) = (_samples[node], _samples[node + _strides[axis]]);
            if (here < 0f == there < 0f)
            {
                continue;
            }

            var crossing = Vector3.Lerp(PlaceOf(node), PlaceOf(node + _strides[axis]), here / (here - there));
            var (u, v) = (_strides[(axis + 1) % 3], _strides[(axis + 2) % 3]);
            (u, v) = here < 0f ? (u, v) : (v, u);
            int[] cells = [node - u - v, node - v, node, node - u];
            var quad = Array.ConvertAll(cells, cell => VertexOf(cell, crossing));
            _corners.AddRange(quad[0], quad[1], quad[2], quad[0], quad[2], quad[3]);
        }
    }

    private Vector3 PlaceOf(int node) =>
        new(xs[node / _strides[0]], ys[node / _strides[1] % ys.Length], zs[node % zs.Length]);

    private int VertexOf(int cell, Vector3 crossing)
    {
        if (_cellVertices.TryAdd(cell, _crossingSums.Count))
        {
            _crossingSums.Add(Vector4.Zero);
        }

        var vertex = _cellVertices[cell];
        _crossingSums[vertex] += new Vector4(crossing, 1f);
        return vertex;
    }
}
