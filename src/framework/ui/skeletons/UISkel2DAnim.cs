using Qelt.Engine.Skeleton2D;

namespace Qelt.UI;

/// <summary>
/// The scripts' handle on the canvas skeleton of its object. Any <c>times</c> but 1 loops until it is stopped. Without
/// a skeleton, its operations do nothing.
/// </summary>
public sealed class UISkel2DAnim : Component
{
    [Stored]
    public CanvasSkeleton? skeletonGraphic;

    /// <summary>The alpha that was last set.</summary>
    public float m_alpha = 1f;

    public delegate void CompleteDelegate();

    public delegate void Skel2DEventDelegate(SkeletonEvent e);

    public float ToAlpha
    {
        get => m_alpha;
        set => setAlpha(value);
    }

    private CanvasSkeleton? Player => skeletonGraphic = skeletonGraphic.OrNull() ?? GetComponent<CanvasSkeleton>();

    private SkeletonState? State => Player?.State;

    /// <summary>Mixes to the animation on track 0; the other tracks go on.</summary>
    public void play(string name, int times) => State?.SetAnimation(0, name, times != 1);

    public void playAtTime(string name, int times, float trackTime)
    {
        stop();
        State?.SetAnimation(0, name, times != 1).TrackTime = trackTime;
    }

    public void stop() => State?.ClearTracks();

    public void setTimeScale(float timeScale) => State?.TimeScale = timeScale;

    public void freeze(bool freezed) => Player?.Frozen = freezed;

    /// <summary>Calls back at every completion of what plays on track 0.</summary>
    /// <param name="eventName">Ignored.</param>
    public void addListener(string? eventName, CompleteDelegate? callback)
    {
        if (callback != null)
        {
            State?.GetCurrent(0)?.Completed += _ => callback();
        }
    }

    /// <summary>Calls back with the events of what plays on track 0.</summary>
    public void addEvent(Skel2DEventDelegate? callback)
    {
        if (callback != null)
        {
            State?.GetCurrent(0)?.EventReached += (_, reached) => callback(reached);
        }
    }

    public void addAnimation(string name, int times, float delay) => State?.QueueAnimation(0, name, times != 1, delay);

    public void clearTrack(int track = 0) => State?.ClearTrack(track);

    public void setToSetupPose() => Player?.Skeleton?.SetToSetupPose();

    public void setAlpha(float value)
    {
        m_alpha = value;
        Player?.alpha = value;
    }

    public void clearStateDelegate() => State?.ClearTrackEntryDelegate();

    protected override void OnStart() => skeletonGraphic = GetComponent<CanvasSkeleton>();

    protected override void OnDestroy() => clearStateDelegate();
}
