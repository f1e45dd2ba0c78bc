using System.Diagnostics.CodeAnalysis;

namespace Qelt.Engine.Graphics;

/// <summary>Imposes a profile's screen effects on the cameras everywhere, or on those in and near a box.</summary>
public sealed class Volume : Component
{
    private VolumeProfile? _ownProfile;

    [Stored]
    public bool IsGlobal { get; set; } = true;

    /// <summary>The box of a local volume, around its object and in that object's space.</summary>
    [Stored]
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>How far outside its box a local volume has faded to nothing.</summary>
    [Stored]
    public float BlendDistance { get; set; }

    /// <summary>From 0 to 1.</summary>
    [Stored]
    public float Weight { get; set; } = 1f;

    /// <summary>Higher priorities lie over lower ones; among equals, the one enabled last.</summary>
    [Stored]
    public float Priority { get; set; }

    /// <summary>The asset. It counts only while the volume has no profile of its own.</summary>
    [Stored("profile")]
    public VolumeProfile? SharedProfile { get; set; }

    /// <summary>The volume's own profile, copied from the shared one when first read. Setting null drops it.</summary>
    [AllowNull]
    public VolumeProfile Profile
    {
        get => _ownProfile ??= SharedProfile.OrNull()?.Clone() ?? new VolumeProfile();
        set => _ownProfile = value;
    }

    internal static List<Volume> Running { get; } = [];

    internal VolumeProfile? ProfileInUse => _ownProfile ?? SharedProfile.OrNull();

    /// <summary>How strongly the volume acts on a camera at a point of the world.</summary>
    public float WeightAt(Vector3 point)
    {
        var weight = Scalar.Clamp01(Weight);
        if (IsGlobal)
        {
            return weight;
        }

        var local = Transform.InverseTransformPoint(point);
        var half = Vector3.Abs(Size) * 0.5f;
        var distance = Transform.TransformVector(local - Vector3.Clamp(local, -half, half)).Length();
        return distance <= 0f ? weight : weight * Scalar.InverseLerp(MathF.Max(BlendDistance, 0f), 0f, distance);
    }

    protected override void OnEnable() => Running.Add(this);

    protected override void OnDisable() => Running.Remove(this);
}
