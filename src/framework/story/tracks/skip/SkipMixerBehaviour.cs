using Qelt.Engine.Animation;
using Qelt.UI;

namespace Qelt.Story;

/// <summary>Notices the story entering and leaving skip regions. Either way it returns to its normal pace.</summary>
internal sealed class SkipMixerBehaviour : StoryPlayable
{
    private readonly List<SkipBehaviour> _entered = [];
    private VEventTrigger? _listener;

    private double holdTime => core?.GetSkipHoldTime() ?? 0.2;

    // The graph before this one may have ended inside a region. If the story is still in it, it is entered again.
    protected override void OnGraphStart()
    {
        if (core?.masterDirector == director)
        {
            core.isInUnskipClip = false;
        }
    }

    protected override void ProcessFrame(FrameInfo frame, object? bound)
    {
        _listener = _listener.OrNull() ?? bound as VEventTrigger;
        if (_listener == null || core == null)
        {
            return;
        }

        // The scripts hear of each step, and may rebuild the graph in answer.
        for (var i = _entered.Count - 1; i >= 0 && IsValid; i--)
        {
            if (_entered[i].Weight == 0f)
            {
                Leave(_entered[i], core);
            }
        }

        for (var i = 0; i < PlayingInputs.Length && IsValid; i++)
        {
            if (GetInput(PlayingInputs[i]) is SkipBehaviour { curState: SkipBehaviour.SkipState.OutClip } region
                && !TryEnter(region, core, _listener))
            {
                break;
            }
        }
    }

    protected override void OnPlayableDestroy()
    {
        if (_entered.Exists(static region => !region.Clip.isUnskipClip))
        {
            StopListening();
        }

        // A nested timeline is stopped without a frame in which to leave its region.
        if (core?.masterDirector != director && _entered.Exists(static region => region.Clip.isUnskipClip))
        {
            core?.isInUnskipClip = false;
        }
    }

    /// <summary>
    /// False while a skippable region is too young for taps, which may be meant for what came before.
    /// </summary>
    private bool TryEnter(SkipBehaviour region, TimelineCore story, VEventTrigger trigger)
    {
        if (region.Clip.isUnskipClip)
        {
            story.isInUnskipClip = true;
        }
        else if (director.Time < region.Clip.clipStartTime + holdTime)
        {
            return false;
        }
        else
        {
            ListenForSkip(region, story, trigger);
        }

        region.curState = SkipBehaviour.SkipState.InClip;
        _entered.Add(region);
        story.ResetFromJump();
        return true;
    }

    private static void ListenForSkip(SkipBehaviour region, TimelineCore story, VEventTrigger trigger) =>
        story.Listen(trigger.SceneObject, () => region.SkipToClipEnd(trigger), SkipBehaviour.ListenerTag);

    private void Leave(SkipBehaviour region, TimelineCore story)
    {
        if (region.Clip.isUnskipClip)
        {
            story.isInUnskipClip = false;
            story.unSkipClipStartTime = TimelineCore.NoTime;
        }
        else
        {
            StopListening();
        }

        region.curState = SkipBehaviour.SkipState.OutClip;
        _entered.Remove(region);
        story.ResetFromJump();
    }

    private void StopListening()
    {
        if (_listener.Exists())
        {
            UIEventUtils.DeleteClickTrigger(_listener.SceneObject, SkipBehaviour.ListenerTag);
        }
    }
}
