/*
 * Plays keyed curves and picture changes into a skeleton's pose array. Link turns stored names
 * into channel numbers and definitions; it must run before the playing methods, and after the
 * asset has built its setup pose and linked its skins. From then on ResetKeyed returns keyed
 * channels to rest, Blend pulls them towards the animation, and Add puts a weighted difference on
 * top. These three write to the skeleton passed in and leave the clip unchanged.
 */
namespace Qelt.Engine.Skeleton2D;

/// <summary>One animation of a skeleton.</summary>
public sealed class SkeletonClip
{
    private readonly List<KeyedChannel> _channels = [];
    private readonly List<(SlotDefinition Slot, AttachmentKey[] Keys)> _attachments = [];
    /// <summary>
    /// One flag for each number of the setup pose; empty until Link, so Keys throws before then.
    /// </summary>
    private bool[] _isKeyed = [];

    [Stored]
    private BoneKeys[] _bones = [];

    [Stored]
    private SlotKeys[] _slots = [];

    [Stored]
    private Curve? _alpha;

    [Stored]
    public string Name { get; set; } = "";

    /// <summary>Seconds; never less than the time of the last key.</summary>
    [Stored]
    public float Duration { get; set; }

    /// <summary>In order of time.</summary>
    [Stored]
    public SkeletonEvent[] Events { get; set; } = [];

    /// <summary>Where in the animation a clock that has run for this long stands.</summary>
    internal float TimeAt(double clock, bool loop) => (float)(loop && Duration > 0f
        ? clock - Math.Floor(clock / Duration) * Duration
        : Math.Clamp(clock, 0.0, Duration));

    internal bool Keys(int channel) => _isKeyed[channel];

    /// <summary>Puts whatever the animation moves back to rest.</summary>
    internal void ResetKeyed(Skeleton skeleton)
    {
        foreach (var keyed in _channels)
        {
            skeleton.Pose[keyed.Index] = skeleton.Asset.SetupPose[keyed.Index];
        }

        foreach (var (slot, _) in _attachments)
        {
            skeleton.SlotOf(slot).Show(slot.Attachment);
        }
    }

    /// <summary>Blends over the present pose, each channel as far as the entry says.</summary>
    internal void Blend(Skeleton skeleton, TrackEntry entry)
    {
        var time = entry.AnimationTime;
        foreach (var keyed in _channels)
        {
            ref var value = ref skeleton.Pose[keyed.Index];
            var (target, weight) = (keyed.Evaluate(time), entry.WeightOf(keyed.Index));
            // At weight 0.25 a value of 10 heading for 30 becomes 15. A partly weighted angle uses
            // DeltaAngle, as the plain difference from 350 to 10 is -340; full weight lands on the
            // curve's own value.
            value += weight * (keyed.IsAngle && weight < 1f ? Scalar.DeltaAngle(value, target) : target - value);
        }

        ShowAttachments(skeleton, time, entry.WeightOf(channel: null));
    }

    /// <summary>Adds a share of the difference between the animation's pose and the rest pose.</summary>
    internal void Add(Skeleton skeleton, float time, float weight)
    {
        foreach (var keyed in _channels)
        {
            // Rest 10, animation 40 and weight 0.5 add 15 to whatever the pose holds, so several
            // calls accumulate.
            skeleton.Pose[keyed.Index] += weight * (keyed.Evaluate(time) - skeleton.Asset.SetupPose[keyed.Index]);
        }

        ShowAttachments(skeleton, time, weight);
    }

    internal void Link(SkeletonAsset asset)
    {
        _channels.Clear();
        _attachments.Clear();
        _isKeyed = new bool[asset.SetupPose.Length];
        AddChannel(_alpha, Channel.SkeletonAlpha);
        Array.ForEach(_bones, keys => LinkBone(asset, keys));
        Array.ForEach(_slots, keys => LinkSlot(asset, keys));
        Events = [.. Events.OrderBy(key => key.Time)];
        foreach (var key in Events)
        {
            key.Definition = asset.FindEvent(key.Name) ?? throw SkeletonAsset.Lacks("event", key.Name);
            Duration = Math.Max(Duration, key.Time);
        }
    }

    /// <summary>
    /// Rest 10 with a curve at 5 gives 15 for a place or angle; rest scale 2 with a curve at 1.5
    /// gives 3.
    /// </summary>
    private void LinkBone(SkeletonAsset asset, BoneKeys keys)
    {
        var bone = asset.FindBone(keys.Bone) ?? throw SkeletonAsset.Lacks("bone", keys.Bone);
        AddChannel(keys.X, bone.FirstChannel + Channel.X, bone.Position.X);
        AddChannel(keys.Y, bone.FirstChannel + Channel.Y, bone.Position.Y);
        AddChannel(keys.Rotation, bone.FirstChannel + Channel.Rotation, bone.Rotation, isAngle: true);
        AddChannel(keys.ScaleX, bone.FirstChannel + Channel.ScaleX, factor: bone.Scale.X);
        AddChannel(keys.ScaleY, bone.FirstChannel + Channel.ScaleY, factor: bone.Scale.Y);
    }

    /// <summary>
    /// Colour curves take no offset or factor, so they replace the slot's rest colour instead of
    /// tinting it.
    /// </summary>
    private void LinkSlot(SkeletonAsset asset, SlotKeys keys)
    {
        var slot = asset.FindSlot(keys.Slot) ?? throw SkeletonAsset.Lacks("slot", keys.Slot);
        AddChannel(keys.Red, slot.FirstChannel + Channel.Red);
        AddChannel(keys.Green, slot.FirstChannel + Channel.Green);
        AddChannel(keys.Blue, slot.FirstChannel + Channel.Blue);
        AddChannel(keys.Alpha, slot.FirstChannel + Channel.Alpha);
        if (keys.Attachments.Length > 0)
        {
            Array.ForEach(keys.Attachments, key => asset.RequireAttachment(slot, key.Name));
            // ShowAttachments searches from the end and relies on this order; among keys of equal
            // time the one stored last wins.
            _attachments.Add((slot, [.. keys.Attachments.OrderBy(key => key.Time)]));
            Duration = Math.Max(Duration, keys.Attachments.Max(key => key.Time));
        }
    }

    /// <summary>
    /// A missing or empty curve adds no channel. Duration only grows: a stored 3 outlasts a last
    /// key at 1.5.
    /// </summary>
    private void AddChannel(Curve? curve, int index, float offset = 0f, float factor = 1f, bool isAngle = false)
    {
        if (curve is { Length: > 0 })
        {
            _channels.Add(new KeyedChannel(index, curve, offset, factor, isAngle));
            _isKeyed[index] = true;
            Duration = Math.Max(Duration, curve.Keys[^1].Time);
        }
    }

    /// <summary>Pictures cannot blend, so the animation that has the greater share chooses them.</summary>
    private void ShowAttachments(Skeleton skeleton, float time, float weight)
    {
        // Exactly half is enough, so of two clips at 0.5 the one applied last wins.
        if (weight < 0.5f)
        {
            return;
        }

        foreach (var (slot, keys) in _attachments)
        {
            // With keys at 0, 1 and 2, time 1.5 stops at index 1. Before the first key the index
            // reaches -1 and the slot shows its rest attachment, whereas a reached key without a
            // name shows nothing.
            var reached = keys.Length - 1;
            while (reached >= 0 && keys[reached].Time > time)
            {
                reached--;
            }

            skeleton.SlotOf(slot).Show(reached >= 0 ? keys[reached].Name : slot.Attachment);
        }
    }

    private readonly record struct KeyedChannel(int Index, Curve Curve, float Offset, float Factor, bool IsAngle)
    {
        public float Evaluate(float time) => Offset + Factor * Curve.Evaluate(time);
    }
}
