using ClothSpring = Qelt.Cloth.ClothParticleData.ClothSpring;

namespace Qelt.Cloth;

/// <summary>How a cloth's chains are joined to one another.</summary>
public enum ClothWeave
{
    /// <summary>Not at all, like tassels.</summary>
    Loose,

    /// <summary>Each to the next, like a cape.</summary>
    Sheet,

    /// <summary>Each to the next and the last to the first, like a skirt.</summary>
    Ring,
}

/// <summary>
/// Describes a cloth by its chains of bones, from which the particles, neighbours and springs follow. A chain runs from
/// its root down through each first child. The root stays where the body puts it; every bone below is a particle.
/// </summary>
[Stored]
public sealed class ClothChains
{
    /// <summary>A bone whose children are the roots, in order.</summary>
    public Transform? under;

    /// <summary>The roots in order, when <see cref="under"/> is not given.</summary>
    public Transform[] roots = [];

    public ClothWeave weave;

    internal (ClothParticle[] Particles, ClothSpring[] Springs) Build()
    {
        var chainRoots = under.Exists() ? under.Children.ToArray() : roots;
        var chains = chainRoots.Where(root => root.Exists() && root.ChildCount > 0).Select(BuildChain).ToList();
        var hang = chains.Aggregate(Vector3.Zero, (sum, chain) => sum + Span(chain));
        var seamCount = weave switch
        {
            ClothWeave.Loose => 0,
            ClothWeave.Ring when chains.Count > 2 => chains.Count,
            _ => chains.Count - 1,
        };

        var springs = new List<ClothSpring>();
        for (var i = 0; i < seamCount; i++)
        {
            Sew(chains[i], chains[(i + 1) % chains.Count], hang, springs);
        }

        return ([.. chains.SelectMany(chain => chain)], [.. springs]);
    }

    private static Vector3 Span(List<ClothParticle> chain) => chain[^1].Transform.Position - chain[0].parent!.Position;

    /// <summary>A bone that carries a particle already keeps it, with whatever was authored on it.</summary>
    private static List<ClothParticle> BuildChain(Transform root)
    {
        var chain = new List<ClothParticle>();
        for (var bone = root; bone.Children is [var child, ..]; bone = child)
        {
            var particle = child.SceneObject.GetOrAddComponent<ClothParticle>();
            particle.parent ??= bone;
            chain.Add(particle);
        }

        return chain;
    }

    /// <summary>Joins two chains row by row, as far as the shorter one reaches.</summary>
    private static void Sew(
        List<ClothParticle> left, List<ClothParticle> right, Vector3 hang, List<ClothSpring> springs)
    {
        // The outer side faces away from the bone that carries the chains, across the way the whole cloth hangs.
        var (leftRoot, rightRoot) = (left[0].parent!, right[0].parent!);
        var carrier = leftRoot.Parent ?? leftRoot;
        var outward = Vector3.ProjectOnPlane((leftRoot.Position + rightRoot.Position) * 0.5f - carrier.Position, hang);
        foreach (var (a, b) in left.Zip(right))
        {
            AddNeighbor(a, b);
            AddNeighbor(b, a);
            springs.Add(new ClothSpring(a, b, outward));
        }
    }

    private static void AddNeighbor(ClothParticle particle, ClothParticle neighbor) =>
        particle.neighbors = [.. (particle.neighbors ?? []).Union([neighbor.Transform])];
}
