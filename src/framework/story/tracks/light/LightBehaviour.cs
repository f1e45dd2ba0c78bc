using Qelt.Core;
using Qelt.Engine.Animation;
using Qelt.Engine.Graphics;

namespace Qelt.Story;

/// <summary>Switches a main light on and off. The track's mixer does the blending.</summary>
internal sealed class LightBehaviour(LightClip clip) : StoryBehaviour
{
    private const string ActionKey = "light_action";

    private Light? _trackBinding;
    private bool _hasActive;

    public LightClip Clip => clip;

    public override bool OnClipReachEnd(TimelineCore core)
    {
        if (clip.SwitchesOffAtEnd)
        {
            StoryReport.SendWithField(ReportCode.MainLight, ActionKey, 0);
            _trackBinding.OrNull()?.SetActive(false);
        }

        return false;
    }

    protected override void ProcessFrame(FrameInfo frame, object? bound)
    {
        _trackBinding = bound as Light;
        if (frame.Weight > 0f && !_hasActive && clip.isMainLight)
        {
            _trackBinding?.SetActive(true);
            _hasActive = true;
            StoryReport.SendWithField(ReportCode.MainLight, ActionKey, 1);
        }
    }
}
