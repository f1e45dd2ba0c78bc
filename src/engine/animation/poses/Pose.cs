namespace Qelt.Engine.Animation;

/// <summary>
/// A value for each channel of a <see cref="PoseBinding"/>, kept multiplied by how fully clips cover that channel.
/// Mixing is then a sum and layering is alpha compositing, and what no clip keys stays at coverage 0.
/// </summary>
internal sealed class Pose(PoseBinding binding) : IDisposable
{
    private Vector4[] _sums = [];
    private float[] _coverage = [];

    public PoseBinding Binding { get; } = binding;

    public bool IsEmpty { get; private set; } = true;

    public float Coverage(int channel) => channel < _coverage.Length ? _coverage[channel] : 0f;

    /// <summary>The channel's value, with the fallback making up for coverage below 1.</summary>
    public Vector4 ValueOr(int channel, Vector4 fallback)
    {
        var coverage = Coverage(channel);
        if (coverage <= 0f)
        {
            return fallback;
        }

        return coverage >= 1f ? _sums[channel] / coverage : Sum(channel, _sums[channel], fallback * (1f - coverage));
    }

    public void Set(int channel, Vector4 value)
    {
        Reserve(channel);
        (_sums[channel], _coverage[channel], IsEmpty) = (value, 1f, false);
    }

    public void Add(int channel, Vector4 weightedValue, float weight)
    {
        Reserve(channel);
        _sums[channel] = Sum(channel, _sums[channel], weightedValue);
        _coverage[channel] += weight;
        IsEmpty = false;
    }

    public void Add(Pose other, float weight)
    {
        for (var channel = 0; channel < other._coverage.Length; channel++)
        {
            if (other._coverage[channel] * weight is > 0f and var coverage)
            {
                Add(channel, other._sums[channel] * weight, coverage);
            }
        }
    }

    /// <summary>Lays a playable's pose over this one.</summary>
    public void Overlay(AnimationPlayable source, float weight, BoneMask? mask)
    {
        using var layer = Binding.RentPose();
        source.AddTo(layer, weight > 0f ? 1f : 0f);

        var allowed = mask.Exists() ? Binding.ChannelsIn(mask) : null;
        for (var channel = 0; channel < layer._coverage.Length; channel++)
        {
            var coverage = layer._coverage[channel];
            if (coverage > 0f && allowed?[channel] != false)
            {
                var opacity = MathF.Min(coverage, 1f) * MathF.Min(weight, 1f);
                Reserve(channel);
                _sums[channel] *= 1f - opacity;
                _coverage[channel] *= 1f - opacity;
                Add(channel, layer._sums[channel] * (opacity / coverage), opacity);
            }
        }
    }

    /// <summary>Gives the pose back to its binding, empty.</summary>
    public void Dispose()
    {
        Array.Clear(_sums);
        Array.Clear(_coverage);
        IsEmpty = true;
        Binding.Return(this);
    }

    // A quaternion and its negative are the same rotation; summed on opposite sides they would cancel.
    private Vector4 Sum(int channel, Vector4 first, Vector4 second) =>
        Vector4.Dot(first, second) < 0f && Binding.IsRotation(channel) ? first - second : first + second;

    private void Reserve(int channel)
    {
        if (channel >= _sums.Length)
        {
            Array.Resize(ref _sums, Binding.ChannelCount);
            Array.Resize(ref _coverage, Binding.ChannelCount);
        }
    }
}
