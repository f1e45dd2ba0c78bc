namespace Qelt.SampleArt.Characters;

/// <summary>Something to wear: one skinned mesh, and the chains that its loose ends hang on.</summary>
internal sealed class Part(string name)
{
    public string Name => name;

    public Piece Piece { get; } = new($"renderers/{name}_0");

    public List<Chains> Chains { get; } = [];

    /// <summary>Other colourways by name, each as the finishes that it replaces.</summary>
    public Dictionary<string, Dictionary<Finish, Finish>> Recolours { get; } = [];

    /// <summary>Adds a surface that moves with the trunk beneath it, unless it is skinned already.</summary>
    public void Add(Finish finish, Surface surface) =>
        Piece.Add(finish, surface.Vertices[0].Skin == null ? surface.Skinned(BodyWeights.OnTrunk) : surface);

    public Chains Hang(string name, Swing swing, Bone anchor, IEnumerable<IEnumerable<Vector3>> lines)
    {
        // Dressing grafts only one child onto each bone, so sets that hang from the same bone share a stem.
        var stem = Chains.Find(set => set.Anchor == anchor)?.Hub.Parent
            ?? new Bone($"{name}_stem", anchor, anchor.Position);
        Chains.Add(new Chains(name, swing, stem, lines));
        return Chains[^1];
    }
}
