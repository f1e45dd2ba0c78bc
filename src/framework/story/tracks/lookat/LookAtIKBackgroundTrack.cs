/*
 * Gives characters' look-at solvers their background target and weights. The track's mixer calls
 * Apply on each clip's behaviour once, in OnGraphStart, and does no work per frame. Apply finds
 * the character by name and writes straight to its solver, so the track needs no binding.
 */
using Qelt.Characters;
using Qelt.Engine.Animation;
using Qelt.Engine.Timeline;

namespace Qelt.Story;

/// <summary>
/// Says where characters look while nothing else turns their heads. Its clips all act when the graph starts,
/// wherever they lie.
/// </summary>
public sealed class LookAtIKBackgroundTrack : StoryTrack<LookAtIKBackgroundClip>
{
    private protected override Playable NewMixer(SceneObject owner)
    {
        // Shared with LookAtIKTrack; the holder is added only if the owner has none, so a story
        // may have both tracks.
        LookAtIKTrack.AddEffectorsHolder(owner);
        return new LookAtIKBackgroundMixerBehaviour();
    }
}

/// <summary>
/// The inherited CheckPoint of None suffices, as a fast-forward cannot leap over work done at graph
/// start.
/// </summary>
[Stored]
public sealed class LookAtIKBackgroundClip : StoryClip
{
    public ExposedReference target_1 = new();

    /// <summary>The name of the character that looks.</summary>
    public string from_char_1 = "";

    public float weight;
    public float bodyWeight;
    public float headWeight;
    public float eyesWeight;
    public float clampWeight = 0.5f;
    public float clampWeightHead = 0.5f;
    public float clampWeightEyes = 0.5f;

    private protected override StoryBehaviour NewBehaviour() => new LookAtIKBackgroundBehaviour(this);
}

internal sealed class LookAtIKBackgroundMixerBehaviour : Playable
{
    protected override void OnGraphStart()
    {
        // Goes through all inputs, not just the playing ones, since a clip's time and weight do
        // not count here.
        for (var i = 0; i < InputCount; i++)
        {
            ((LookAtIKBackgroundBehaviour)GetInput(i)).Apply();
        }
    }
}

internal sealed class LookAtIKBackgroundBehaviour(LookAtIKBackgroundClip clip) : StoryBehaviour
{
    public void Apply()
    {
        if (TimelineUtils.GetCharObject(clip.from_char_1) is not { } character)
        {
            StoryLog.Error(
                "LookAtIKBackgroundClip   ",
                $"{clip.from_char_1}   找不到对应的人物模型节点\nThere is no character \"{clip.from_char_1}\"");
            return;
        }

        if (StoryLog.Require<LookAtComponent>(character) is not { solver: var solver })
        {
            return;
        }

        // The target is resolved this once, so it must be there when the graph starts. Both lists
        // are replaced, each with one entry, so of two clips for the same character the later
        // input's lists stay.
        solver.bg_targetList = [clip.target_1.Resolve<Transform>(Graph)];
        solver.bg_weightList = [clip.weight];
        solver.SetLookAtBackgroundWeight(
            clip.weight,
            clip.bodyWeight,
            clip.headWeight,
            clip.eyesWeight,
            clip.clampWeight,
            clip.clampWeightHead,
            clip.clampWeightEyes);
    }
}
