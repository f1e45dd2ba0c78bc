namespace Qelt.SampleArt.Characters;

/// <summary>How much each bone moves a vertex. A bone converts to the weights that follow it alone.</summary>
internal sealed class Weights
{
    private const int MostBones = 4;

    private readonly (Bone Bone, float Share)[] _shares;

    private Weights((Bone, float)[] shares) => _shares = shares;

    public static implicit operator Weights(Bone bone) => new([(bone, 1f)]);

    public static Weights Mix(Weights from, Weights to, float t) => t switch
    {
        <= 0f => from,
        >= 1f => to,
        _ => new Weights([.. from.Scaled(1f - t), .. to.Scaled(t)]),
    };

    /// <summary>The bones that matter most, with shares that add up to 1.</summary>
    public (Bone Bone, float Share)[] Strongest()
    {
        if (_shares.Length == 1)
        {
            return _shares;
        }

        var strongest = _shares.AggregateBy(entry => entry.Bone, 0f, (sum, entry) => sum + entry.Share)
            .OrderByDescending(entry => entry.Value)
            .Take(MostBones)
            .ToArray();
        var total = strongest.Sum(entry => entry.Value);
        return [.. strongest.Select(entry => (entry.Key, entry.Value / total))];
    }

    private IEnumerable<(Bone, float)> Scaled(float factor) =>
        _shares.Select(entry => (entry.Bone, entry.Share * factor));
}
