/*
 * Acts once on its clip's first processed frame, choosing by clip type between muting tracks,
 * setting scene objects active, and switching characters' cloth or background weight off. Only the
 * character switches are undone: the check point, a pause and destruction each ask for them back
 * on, and a shared flag lets just the first request through.
 */
using Qelt.Engine.Animation;

namespace Qelt.Story;

/// <summary>Throws a normal clip's switch, and throws those that last only for the clip back.</summary>
internal sealed class NormalBehaviour(NormalClip clip) : StoryBehaviour
{
    private bool isInited;
    private bool _isSwitchedOff;

    public override bool OnClipReachEnd(TimelineCore core)
    {
        SwitchCharacters(on: true);
        return LoopIf(clip.isLoop, clip, core);
    }

    protected override void ProcessFrame(FrameInfo frame, object? bound)
    {
        if (isInited)
        {
            return;
        }

        // Never cleared, so frames after a pause do not throw the switch again.
        isInited = true;
        switch (clip.clipType)
        {
            case NormalClip.Type.TRACK_MUTE:
                core?.MuteTracks(clip.trackList, clip.isMute);
                break;
            case NormalClip.Type.SCENE_OBJECT_ACTIVE:
                TimelineUtils.SetSceneObjectActive(clip.sceneObjectPath, clip.isActive);
                break;
            default:
                SwitchCharacters(on: false);
                break;
        }
    }

    // A jump, a rebuild or the story's destruction may come in place of the clip's check point.
    protected override void OnPause() => SwitchCharacters(on: true);

    protected override void OnPlayableDestroy() => SwitchCharacters(on: true);

    private void SwitchCharacters(bool on)
    {
        // Goes on only when the call changes the state: off while on, or on while off. Turning on
        // before any frame has run therefore does nothing.
        if (_isSwitchedOff != on)
        {
            return;
        }

        _isSwitchedOff = !on;
        if (clip.clipType == NormalClip.Type.SET_CLOTHES_PARTICLE)
        {
            TimelineUtils.SetClothesParticle(clip.charName, on);
        }
        else if (clip.clipType == NormalClip.Type.RESET_BACKGROUND_IK)
        {
            TimelineUtils.SetCharBackgroundWeight(clip.trackList, on);
        }
    }
}
