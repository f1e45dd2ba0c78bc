/*
 * Loops animation clips by giving each one two copies that take turns. StartLoop notes the track,
 * output, placement and point in the cycle of each usable clip, and CreateAllAnimationPlayable
 * then builds the mixers and copies from these notes. TimeLineLoopPlayer must set allPlayableList
 * and animatorDic before StartLoop; afterwards it calls HandOver on the resulting records each
 * frame, which moves the weight between the copies. Clear drops notes and records but not the
 * graph, which the player destroys itself.
 */
using Qelt.Engine.Animation;

namespace Qelt.Engine.Timeline;

/// <summary>
/// Builds the graph of a <see cref="TimeLineLoopPlayer"/> from the clips that a timeline was playing.
/// </summary>
public sealed partial class TimeLineLoopBehaviour : Playable
{
    // By track as well as by clip: two characters may play one clip in different places.
    private readonly Dictionary<(AnimationTrack, AnimationClip), OffsetInfo> PlayableOffsetInfo = [];

    /// <summary>
    /// StartLoop adds a list together with its first entry, and OutputFor relies on that when it
    /// reads entry 0.
    /// </summary>
    private readonly Dictionary<AnimationTrack, List<AnimationInfo>> PlayableStartInfo = [];
    // Scripts that read fields by reflection know this one by its name.
    private readonly List<AnimationClipInfo> m_AnimationClipInfoList = [];

    // Scripts know these by these names.
    public List<RuntimeClip> allPlayableList { get; set; } = [];

    public Dictionary<AnimationTrack, Animator> animatorDic { get; set; } = [];

    public Dictionary<AnimationTrack, List<AnimationInfo>> playableStartInfo => PlayableStartInfo;

    public List<AnimationClipInfo> AnimationClipInfoList => m_AnimationClipInfoList;

    public static TimeLineLoopBehaviour Create(PlayableGraph graph) => graph.Add(new TimeLineLoopBehaviour());

    public void StartLoop(PlayableGraph graph)
    {
        foreach (var clip in allPlayableList)
        {
            var offset = clip.Playable as AnimationOffsetPlayable;
            // OutputFor stands last because it may add an output to the graph, which only a clip
            // that passes the other tests should cause.
            if (clip.Clip.Track is AnimationTrack track
                && (offset?.ClipPlayable ?? clip.Playable) is AnimationClipPlayable { Clip: { } animation } playable
                && OutputFor(track, graph) is { } output)
            {
                if (offset is { PlacesRoot: true })
                {
                    PlayableOffsetInfo.TryAdd((track, animation), new OffsetInfo(offset.Position, offset.Rotation));
                }

                // Reduces the time to one cycle: 5 seconds into a clip of 2 gives 1. A clip
                // without length gets 0, as the remainder would be NaN.
                var startTime = animation.Length > 0f ? playable.Time % animation.Length : 0.0;
                playableStartInfo.TryAdd(track, []);
                playableStartInfo[track].Add(new AnimationInfo(animation, track, startTime, output));
            }
        }

        CreateAllAnimationPlayable();
    }

    public void CreateAllAnimationPlayable()
    {
        foreach (var (track, infos) in playableStartInfo)
        {
            var layers = Graph.Add(new AnimationLayerMixer());
            foreach (var info in infos)
            {
                var mixer = layers.AddLayer(Graph.Add(new AnimationMixer()), mask: track.Mask);
                var length = info.animationClip.Length;
                // HandOver sets the weights by input index, so this copy must be added first. With
                // a length of 2 and a start at 0.5 the copies stand at 0.5 and 2.5; once they pass
                // 2 and 4, the second is rewound to 0 and takes over the weight.
                var (end, endOffset) = AddCopy(mixer, info, info.startTime, weight: 1f);
                var (start, startOffset) = AddCopy(mixer, info, info.startTime + length, weight: 0f);
                AnimationClipInfoList.Add(
                    new AnimationClipInfo(end, start, endOffset, startOffset, mixer, info.startTime, length, track));
                // Clips of one track share an output, so each round sets the same source.
                info.playableOutput.Source = layers;
            }
        }
    }

    /// <summary>
    /// Leaves allPlayableList and animatorDic alone, which are the player's own collections and not
    /// copies.
    /// </summary>
    public void Clear()
    {
        AnimationClipInfoList.Clear();
        PlayableOffsetInfo.Clear();
        playableStartInfo.Clear();
    }

    private AnimationOutput? OutputFor(AnimationTrack track, PlayableGraph graph)
    {
        if (playableStartInfo.TryGetValue(track, out var infos))
        {
            return infos[0].playableOutput;
        }

        return animatorDic.GetValueOrDefault(track) is { IsActiveAndEnabled: true } animator
            ? graph.AddOutput(new AnimationOutput(TimeLineLoopPlayer.GraphName) { Target = animator })
            : null;
    }

    /// <summary>
    /// Where a placement was noted, the clip goes beneath an offset playable, and that becomes the
    /// mixer's input in its place.
    /// </summary>
    private (AnimationClipPlayable Clip, AnimationOffsetPlayable? Offset) AddCopy(
        AnimationMixer mixer, AnimationInfo info, double time, float weight)
    {
        var clip = Graph.Add(new AnimationClipPlayable(info.animationClip) { Loop = true, Time = time });
        var offset = PlayableOffsetInfo.TryGetValue((info.animationTrack, info.animationClip), out var place)
            ? Graph.Add(new AnimationOffsetPlayable { Position = place.Position, Rotation = place.Rotation })
            : null;
        offset?.AddInput(clip);
        mixer.AddInput<Playable>(offset ?? (Playable)clip, weight);
        return (clip, offset);
    }
}
