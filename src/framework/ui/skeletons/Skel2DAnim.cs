using Qelt.Engine.Skeleton2D;

namespace Qelt.UI;

/// <summary>
/// The scripts' handle on the world skeleton of its object. Any <c>times</c> but 1 loops until it is stopped. Without
/// a skeleton, its operations do nothing and its questions answer nothing.
/// </summary>
public sealed partial class Skel2DAnim : Component
{
    private const string CloneSuffix = "(Clone)";
    private const int FramesPerSecond = 30;

    /// <summary>The object's name without the suffix of a copy.</summary>
    public string? effName;

    [Stored]
    public WorldSkeleton? skeletonAnimation;

    public SkeletonSeparator? skeletonRenderSeparator;

    // The completions since the last play, and how many it asked for.
    private int _count;
    private int needtimes;

    public delegate void CompleteDelegate();

    public delegate void Skel2DEventDelegate(SkeletonEvent e);

    public float timeScale
    {
        get => Player?.TimeScale ?? 1f;
        set => Player?.TimeScale = value;
    }

    private WorldSkeleton? Player => skeletonAnimation = skeletonAnimation.OrNull() ?? GetComponent<WorldSkeleton>();

    private SkeletonState? State => Player?.State;

    private TrackEntry? MainEntry => State?.GetCurrent(0);

    /// <summary>Clears every track, goes on after a pause, and plays on track 0.</summary>
    public void play(string name, int times)
    {
        stop();
        resume();
        skeletonRenderSeparator = GetComponent<SkeletonSeparator>();
        StartCounted(name, times);
    }

    public void playAtTime(string name, int times, float trackTime)
    {
        stop();
        StartCounted(name, times)?.TrackTime = trackTime;
    }

    public void stop() => State?.ClearTracks();

    public void pauseAtFrame(string name, int frame)
    {
        stop();
        if (State?.SetAnimation(0, name, loop: false) is { } entry)
        {
            // Whole seconds only: shipped scripts choose their frames for this.
            entry.TrackTime = entry.TrackEnd = frame / FramesPerSecond;
        }
    }

    public void addAnimation(string name, int times, float delay) => State?.QueueAnimation(0, name, times != 1, delay);

    /// <summary>An animation that plays once clears its track when it ends.</summary>
    public void playOnTrack(int track, string name, int times)
    {
        clearTrack(track);
        if (State is { } state && state.SetAnimation(track, name, times != 1) is { Loop: false } entry)
        {
            entry.Completed += _ => state.ClearTrack(track);
        }
    }

    /// <summary>Plays track 0 backwards from its end.</summary>
    public void setReverse()
    {
        if (MainEntry is { } entry)
        {
            (entry.TimeScale, entry.TrackTime) = (-1f, entry.Animation.Duration);
        }
    }

    public void setToSetupPose() => Player?.Skeleton?.SetToSetupPose();

    public void clearTrack(int track = 0) => State?.ClearTrack(track);

    public void pause() => Player?.Enabled = false;

    public void resume() => Player?.Enabled = true;

    /// <summary>Shows the present pose at once.</summary>
    public void updateFirstFrame() => Player?.Advance(0f);

    public void clearStateDelegate() => State?.ClearTrackEntryDelegate();

    public void setFreeze(bool freeze) => Player?.Frozen = freeze;

    /// <summary>Calls back when what plays on track 0 has completed its <c>times</c>, and at each loop after.</summary>
    /// <param name="eventName">Ignored.</param>
    public void addListener(string? eventName, CompleteDelegate? callback)
    {
        if (callback != null)
        {
            MainEntry?.Completed += _ =>
            {
                if (needtimes > 0 && ++_count >= needtimes)
                {
                    callback();
                }
            };
        }
    }

    /// <summary>Calls back with the events of what plays on track 0.</summary>
    public void addEvent(Skel2DEventDelegate? callback)
    {
        if (callback != null)
        {
            MainEntry?.EventReached += (_, reached) => callback(reached);
        }
    }

    /// <summary>Despite its name, this is the mix settings, which lead to the skeleton's data.</summary>
    public MixSettings? getSkeletonAnimation() => State?.Mixes;

    public BoneDefinition? getBone(string boneName) => Player?.Asset?.FindBone(boneName);

    public SlotDefinition? getSlot(string slotName) => Player?.Asset?.FindSlot(slotName);

    public EventDefinition? findEvent(string eventName) => Player?.Asset?.FindEvent(eventName);

    /// <summary>Seconds; 0 when there is no such animation.</summary>
    public float getAnimationTime(string name) => Player?.Asset?.FindAnimation(name)?.Duration ?? 0f;

    public bool hasAnimationName(string name) => Player?.Asset?.FindAnimation(name) != null;

    protected override void OnStart()
    {
        skeletonAnimation = GetComponent<WorldSkeleton>();
        skeletonRenderSeparator = GetComponent<SkeletonSeparator>();
    }

    protected override void OnEnable() =>
        effName = Name.LastIndexOf(CloneSuffix, StringComparison.Ordinal) is > 0 and var end ? Name[..end] : Name;

    // Again in every frame, so that it holds against keys of the skeleton's alpha.
    protected override void OnLateUpdate() => skeletonAnimation.OrNull()?.Skeleton?.Alpha = m_alpha;

    protected override void OnDestroy() => clearStateDelegate();

    private TrackEntry? StartCounted(string name, int times)
    {
        var entry = State?.SetAnimation(0, name, times != 1);
        (_count, needtimes) = (0, times);
        return entry;
    }
}
