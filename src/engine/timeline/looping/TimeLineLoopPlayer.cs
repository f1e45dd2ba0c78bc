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
    private TimeLineLoopBehaviour? m_loopBehaviour;
    private PlayableGraph? loopGraph;
    private Routine? updateCor;
    private bool inLoop;

    /// <summary>The clips to loop; set before each loop.</summary>
    public List<RuntimeClip> AllPlayableList { get; set; } = [];

    /// <summary>The animator of each clip's track; set before each loop.</summary>
    public Dictionary<AnimationTrack, Animator> AnimationDic { get; set; } = [];

    public bool IsInLoop => inLoop;

    public void StartLoop()
    {
        loopGraph?.Destroy();
        loopGraph = new PlayableGraph(GraphName);
        m_loopBehaviour = TimeLineLoopBehaviour.Create(loopGraph);
        m_loopBehaviour.allPlayableList = AllPlayableList;
        m_loopBehaviour.animatorDic = AnimationDic;
        m_loopBehaviour.StartLoop(loopGraph);
        loopGraph.Play();
        inLoop = true;
        if (updateCor is not { IsDone: false })
        {
            updateCor = StartRoutine(HandOverEachFrame());
        }
    }

    /// <summary>Ends the loop.</summary>
    public void BeforeDestroy()
    {
        inLoop = false;
        loopGraph?.Destroy();
        m_loopBehaviour?.Clear();
        m_loopBehaviour = null;
        StopCor();
    }

    /// <summary>A record for each looped clip; none outside a loop.</summary>
    public List<TimeLineLoopBehaviour.AnimationClipInfo> GetCurInfoList() =>
        m_loopBehaviour?.AnimationClipInfoList ?? [];

    /// <inheritdoc cref="GetCurInfoList"/>
    public List<TimeLineLoopBehaviour.AnimationClipInfo> GetNowInfo() => GetCurInfoList();

    public Dictionary<AnimationTrack, List<TimeLineLoopBehaviour.AnimationInfo>> GetStartInfo() =>
        m_loopBehaviour?.playableStartInfo ?? [];

    public void StopCor()
    {
        updateCor?.Stop();
        updateCor = null;
    }

    protected override void OnDestroy() => BeforeDestroy();

    private IEnumerator HandOverEachFrame()
    {
        while (m_loopBehaviour != null)
        {
            foreach (var info in m_loopBehaviour.AnimationClipInfoList)
            {
                info.HandOver();
            }

            yield return null;
        }
    }
}
