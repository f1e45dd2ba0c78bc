namespace Qelt.SampleArt.Characters;

/// <summary>How a set of chains is simulated.</summary>
internal enum Swing
{
    /// <summary>A ring of cloth chains, each tied to its neighbours.</summary>
    Skirt,

    /// <summary>Spring bones that keep their shape.</summary>
    Hair,

    /// <summary>Spring bones that flutter.</summary>
    Ribbon,
}

/// <summary>Hanging chains of bones that a part adds to the skeleton, all below one hub.</summary>
internal sealed class Chains
{
    /// <param name="stem">The part's bone that is grafted onto the skeleton.</param>
    /// <param name="lines">The joints of each chain, from the top down.</param>
    public Chains(string name, Swing swing, Bone stem, IEnumerable<IEnumerable<Vector3>> lines)
    {
        Swing = swing;
        Hub = new Bone(name, stem, stem.Position);
        Strands = [.. lines.Select((line, strand) => Link(line, $"{name}_{strand}").ToArray())];
    }

    public Swing Swing { get; }

    public Bone Hub { get; }

    /// <summary>The bone of the skeleton that they hang from.</summary>
    public Bone Anchor => Hub.Parent!.Parent!;

    public Bone[][] Strands { get; }

    /// <summary>Shares a point between the two chains nearest to it, at its height.</summary>
    public Weights Weigh(Vector3 point)
    {
        var near = Strands.Select(strand => Follow(strand, point)).OrderBy(found => found.Distance).ToArray();
        if (near is not [var first, var second, var third, ..])
        {
            return near[0].Weights;
        }

        // Measuring against the third makes a chain's share fall to zero just as another takes its place.
        var (most, less) = (third.Distance - first.Distance, third.Distance - second.Distance);
        return Weights.Mix(first.Weights, second.Weights, less / (most + less + 1e-6f));
    }

    private (float Distance, Weights Weights) Follow(Bone[] strand, Vector3 point)
    {
        var link = Math.Clamp(Array.FindLastIndex(strand, bone => bone.Position.Y > point.Y), 0, strand.Length - 2);
        var (top, bottom) = (strand[link].Position, strand[link + 1].Position);
        var along = Scalar.InverseLerp(top.Y, bottom.Y, point.Y);
        var weights = along < 0.5f
            ? Weights.Mix(link == 0 ? Hub : strand[link - 1], strand[link], link == 0 ? along * 2f : along + 0.5f)
            : Weights.Mix(strand[link], strand[Math.Min(link + 1, strand.Length - 2)], along - 0.5f);
        return (Vector3.Distance(point, Vector3.Lerp(top, bottom, along)), weights);
    }

    private IEnumerable<Bone> Link(IEnumerable<Vector3> joints, string name)
    {
        var last = Hub;
        return joints.Select((joint, index) => last = new Bone($"{name}_{index}", last, joint));
    }
}
