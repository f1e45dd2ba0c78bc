/*
 * On its first processed frame, a clip's behaviour reports the sound's name and both fades to the
 * scripts, and later frames do nothing.
 */
using System.Text.Json.Nodes;
using Qelt.Engine.Animation;
using Qelt.Engine.Audio;
using Qelt.Engine.Timeline;

namespace Qelt.Story;

/// <summary>Asks the scripts for sounds by name. It plays nothing itself.</summary>
public sealed class SoundTrack : StoryTrack<SoundClip>;

[Stored]
public sealed class SoundClip : StoryClip
{
    public ClipCaps clipCaps;

    /// <summary>Only its name is used.</summary>
    public Sound? soundClip;

    public float fadeIn;
    public float fadeOut;

    public override ClipCaps Caps => clipCaps;

    public override CheckPointNeed CheckPoint => CheckPointNeed.Wanted;

    private protected override StoryBehaviour NewBehaviour() => new SoundBehaviour(this);
}

internal sealed class SoundBehaviour(SoundClip clip) : StoryBehaviour
{
    private bool isInited;

    protected override void ProcessFrame(FrameInfo frame, object? bound)
    {
        if (isInited)
        {
            return;
        }

        // Set before the name is looked up, so a clip without a sound is logged once and not on
        // each frame.
        isInited = true;
        // Fails both for a clip with no sound and for a sound whose name is null; either way no
        // report is sent.
        if (clip.soundClip?.Name is not { } soundName)
        {
            StoryLog.Missing(director, $"sound for its clip at {clip.clipStartTime} s");
            return;
        }

        StoryReport.Send(
            ReportCode.Sound,
            new JsonObject { ["sound_name"] = soundName, ["fade_in"] = clip.fadeIn, ["fade_out"] = clip.fadeOut });
    }
}
