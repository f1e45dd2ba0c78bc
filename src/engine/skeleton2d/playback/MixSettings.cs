namespace Qelt.Engine.Skeleton2D;

/// <summary>How long one skeleton takes to change between animations. It starts as its asset says.</summary>
public sealed class MixSettings
{
    private readonly Dictionary<(string From, string To), float> _durations = [];

    internal MixSettings(SkeletonAsset asset)
    {
        (Asset, DefaultMix) = (asset, asset.DefaultMix);
        Array.ForEach(asset.Mixes, mix => SetMix(mix.From, mix.To, mix.Duration));
    }

    public SkeletonAsset Asset { get; }

    public float DefaultMix { get; set; }

    public void SetMix(string from, string to, float duration) => _durations[(from, to)] = duration;

    public float GetMix(string from, string to) => _durations.GetValueOrDefault((from, to), DefaultMix);
}
