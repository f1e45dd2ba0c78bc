using Qelt.Engine.Animation;

namespace Qelt.Engine.Timeline;

public sealed partial class RuntimeClip
{
    /// <summary>The local time before a jump or pause; for a temporary clip, that of the pose it took over.</summary>
    // Scripts know these by these names.
    public double m_saveLocalTime { get; internal set; }

    /// <summary>The distance of the jump, while the clip is blended out after one.</summary>
    public double m_jumpTime { get; private set; }

    /// <summary>The jump target or resume time from which the clip is blended in.</summary>
    public double m_jumpInTime { get; private set; }

    /// <summary>For a temporary clip: the time from which it fades out.</summary>
    public double m_FakeInTime { get; internal set; }

    /// <summary>
    /// For a temporary clip: the time at which it shows its saved local time. Not after its fade begins.
    /// </summary>
    public double m_FakeStartTime { get; internal set; }

    /// <summary>True while the clip is being blended in or out after a jump.</summary>
    public bool needDoubleMix => IsBlendingOut || m_jumpInTime > 0.0;

    /// <summary>Made to carry one pose through one blend. Once that is over, it is never active again.</summary>
    internal bool IsTemporary { get; init; }

    private bool IsStandingIn => m_FakeInTime > 0.0;

    private bool IsBlendingOut => m_jumpTime > 0.0 && m_saveLocalTime > 0.0;

    private double BlendOutEnd => Clip.Start + m_jumpTime + m_saveLocalTime + TimelineClip.BlendWindow;

    private double StandInEnd => m_FakeInTime + TimelineClip.BlendWindow;

    public void SaveClipNowInfo(double worldTime)
    {
        if (IsAnimation && Playable.IsValid && !IsTemporary)
        {
            m_saveLocalTime = Clip.ToLocalTime(worldTime);
        }
    }

    /// <summary>Carries the clip along by the distance of a jump, to be blended out at the target.</summary>
    public void ResetAnimationClipMixInfo(double jumpDistance, double worldTime)
    {
        if (IsAnimation)
        {
            m_jumpTime = jumpDistance;
            m_saveLocalTime = Clip.ToLocalTime(worldTime);
            Playable.Play();
            _tree.UpdateIntervals();
        }
    }

    /// <summary>Has the clip blended in from a time.</summary>
    public void ResetAnimationClipMixInfo2(double jumpTarget)
    {
        if (Playable is AnimationOffsetPlayable && !IsTemporary)
        {
            m_jumpInTime = jumpTarget;
        }
    }

    public void ClearMix()
    {
        if (IsBlendingOut || IsStandingIn)
        {
            _tree.UpdateIntervals();
        }

        m_saveLocalTime = m_jumpTime = m_jumpInTime = m_FakeInTime = 0.0;
    }

    private (float Weight, double LocalTime) Sample(double time)
    {
        if (IsBlendingOut)
        {
            var unmoved = time - m_jumpTime;
            var fade = Clip.JumpFadeOut(time, m_jumpTime, m_saveLocalTime);
            return (Clip.WeightAt(unmoved) * fade, Clip.ToLocalTime(unmoved));
        }

        if (m_jumpInTime > 0.0 && time >= m_jumpInTime)
        {
            var fade = Clip.FadeInFrom(m_jumpInTime, time);
            EndFinishedBlends(time);
            return (Clip.WeightAt(time) * fade, Clip.ToLocalTime(time));
        }

        return IsTemporary ? SampleStandIn(time) : (Clip.WeightAt(time), Clip.ToLocalTime(time));
    }

    private (float Weight, double LocalTime) SampleStandIn(double time)
    {
        EndFinishedBlends(time);
        var localTime = m_saveLocalTime + (time - m_FakeStartTime);
        var fade = time >= m_FakeStartTime
            ? Clip.FadeOutFrom(m_FakeInTime, time)
            : Clip.FadeInFrom(m_FakeStartTime - TimelineClip.BlendWindow, time);
        return (IsStandingIn ? Clip.PlainMixIn(time) * Clip.PlainMixOut(Clip.Start + localTime) * fade : 0f, localTime);
    }

    private void EndFinishedBlends(double time)
    {
        // Within rounding of the end counts as there: the interval tree has let go of the clip by then.
        var now = time + 1e-6;
        if ((IsBlendingOut && now >= BlendOutEnd) || (IsStandingIn && now >= StandInEnd))
        {
            ClearMix();
        }

        if (now >= m_jumpInTime + TimelineClip.BlendWindow)
        {
            m_jumpInTime = 0.0;
        }
    }
}
