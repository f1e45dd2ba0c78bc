using Qelt.Engine.Animation;

namespace Qelt.Engine.Timeline;

/// <summary>
/// A clip within one build of a graph: its playable, and how far it is blended after a jump or pause.
/// </summary>
public sealed partial class RuntimeClip
{
    private readonly IntervalTree _tree;

    internal RuntimeClip(TimelineClip clip, Playable playable, Playable mixer, IntervalTree tree)
    {
        Clip = clip;
        Playable = playable;
        Mixer = mixer;
        _tree = tree;
        playable.StartPaused();
        mixer.AddInput(playable, weight: 0f);
        tree.Add(this);
    }

    public TimelineClip Clip { get; }

    public Playable Playable { get; }

    public Playable Mixer { get; }

    public bool IsAnimation => Playable is AnimationClipPlayable or AnimationOffsetPlayable;

    /// <summary>The clip's place in the order of tracks and starts; temporary clips come last.</summary>
    internal int Order { get; set; }

    /// <summary>When the clip is active: from the start up to, but not including, the end.</summary>
    internal (double Start, double End) Interval
    {
        get
        {
            if (IsTemporary)
            {
                return IsStandingIn ? (Math.Min(Clip.Start, m_FakeStartTime), StandInEnd) : (0.0, 0.0);
            }

            return IsBlendingOut
                ? (Clip.Start + m_jumpTime, BlendOutEnd)
                : (Clip.ExtrapolatedStart, Clip.ExtrapolatedEnd);
        }
    }

    /// <summary>Sets the playable's weight and time, and starts it if it was not active.</summary>
    internal void Evaluate(double time, bool isJump)
    {
        var (weight, localTime) = Sample(time);
        if (!Playable.IsPlaying && !isJump)
        {
            // Played into: what lies between the clip's very start and now has happened too.
            Playable.MoveTo(Math.Min(Clip.ClipIn, localTime), isJump: true);
        }

        Playable.Weight = weight;
        Playable.MoveTo(localTime, isJump);
        Playable.Play();
    }

    internal void Leave(double time)
    {
        EndFinishedBlends(time);
        Playable.Weight = 0f;
        Playable.Pause();
    }
}
