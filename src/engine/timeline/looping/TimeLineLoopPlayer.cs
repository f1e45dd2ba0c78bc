using System.Collections;
using Qelt.Engine.Animation;

namespace Qelt.Engine.Timeline;

/// <summary>
/// Keeps characters moving while their director is paused, by looping their clips in a graph of its own.
/// </summary>
public sealed class TimeLineLoopPlayer : Component
{
    internal const string GraphName = "loop_animation";

    // Scripts that read fields by reflection know these by their names.
    private TimeLineLoopBehaviour? _loopBehaviour;
    private PlayableGraph? _loopGraph;
    private Routine? _updateCor;
    private bool _inLoop;

    /// <summary>The clips to loop; set before each loop.</summary>
    public List<RuntimeClip> AllPlayableList { get; set; } = [];

    /// <summary>The animator of each clip's track; set before each loop.</summary>
    public Dictionary<AnimationTrack, Animator> AnimationDic { get; set; } = [];

    public bool IsInLoop => _inLoop;

    public void StartLoop()
    {
        _loopGraph?.Destroy();
        _loopGraph = new PlayableGraph(GraphName);
        _loopBehaviour = TimeLineLoopBehaviour.Create(_loopGraph);
        _loopBehaviour.allPlayableList = AllPlayableList;
        _loopBehaviour.animatorDic = AnimationDic;
        _loopBehaviour.StartLoop(_loopGraph);
        _loopGraph.Play();
        _inLoop = true;
        if (_updateCor is not { IsDone: false })
        {
            _updateCor = StartRoutine(HandOverEachFrame());
        }
    }

    /// <summary>Ends the loop.</summary>
    public void BeforeDestroy()
    {
        _inLoop = false;
        _loopGraph?.Destroy();
        _loopBehaviour?.Clear();
        _loopBehaviour = null;
        StopCor();
    }

    /// <summary>A record for each looped clip; none outside a loop.</summary>
    public List<TimeLineLoopBehaviour.AnimationClipInfo> GetCurInfoList() =>
        _loopBehaviour?.AnimationClipInfoList ?? [];

    /// <inheritdoc cref="GetCurInfoList"/>
    public List<TimeLineLoopBehaviour.AnimationClipInfo> GetNowInfo() => GetCurInfoList();

    public Dictionary<AnimationTrack, List<TimeLineLoopBehaviour.AnimationInfo>> GetStartInfo() =>
        _loopBehaviour?.playableStartInfo ?? [];

    public void StopCor()
    {
        _updateCor?.Stop();
        _updateCor = null;
    }

    protected override void OnDestroy() => BeforeDestroy();

    private IEnumerator HandOverEachFrame()
    {
        while (_loopBehaviour != null)
        {
            foreach (var info in _loopBehaviour.AnimationClipInfoList)
            {
                info.HandOver();
            }

            yield return null;
        }
    }
}
