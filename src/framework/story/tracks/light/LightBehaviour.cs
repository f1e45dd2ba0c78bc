/*
 * Acts only for main-light clips: the first frame with weight switches the light's object on and
 * reports 1, and the clip's end switches it off and reports 0 unless the next clip carries on.
 */
using Qelt.Core;
using Qelt.Engine.Animation;
using Qelt.Engine.Graphics;

namespace Qelt.Story;

/// <summary>Switches a main light on and off. The track's mixer does the blending.</summary>
internal sealed class LightBehaviour(LightClip clip) : StoryBehaviour
{
    private const string ActionKey = "light_action";

    private Light? m_TrackBinding;
    private bool hasActive;

    public LightClip Clip => clip;

    public override bool OnClipReachEnd(TimelineCore core)
    {
        if (clip.SwitchesOffAtEnd)
        {
            StoryReport.SendWithField(ReportCode.MainLight, ActionKey, 0);
            m_TrackBinding.OrNull()?.SetActive(false);
        }

        return false;
    }

    protected override void ProcessFrame(FrameInfo frame, object? bound)
    {
        // Kept for OnClipReachEnd, which is not given the binding.
        m_TrackBinding = bound as Light;
        if (frame.Weight > 0f && !hasActive && clip.isMainLight)
        {
            m_TrackBinding?.SetActive(true);
            hasActive = true;
            StoryReport.SendWithField(ReportCode.MainLight, ActionKey, 1);
        }
    }
}
