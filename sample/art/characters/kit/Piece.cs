namespace Qelt.SampleArt.Characters;

/// <summary>One mesh of a model: a surface for each finish, and its blend shapes.</summary>
/// <param name="path">Where its object stands in the model.</param>
internal sealed class Piece(string path)
{
    public string Path => path;

    public OrderedDictionary<Finish, Surface> Surfaces { get; } = [];

    /// <summary>Each shape says where it takes a vertex.</summary>
    public OrderedDictionary<string, Func<Vertex, Finish, Vector3>> Shapes { get; } = [];

    public Piece Add(Finish finish, Surface surface)
    {
        Surfaces[finish] = Surfaces.TryGetValue(finish, out var earlier) ? earlier + surface : surface;
        return this;
    }
}
