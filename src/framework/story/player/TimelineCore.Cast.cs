using Qelt.Engine.Animation;
using Qelt.Engine.Cameras;
using Qelt.Engine.Timeline;

namespace Qelt.Story;

// The speakers, characters and cameras of the story.
public sealed partial class TimelineCore
{
    public Dictionary<string, Color> charIDToTextColorDict = [];

    private readonly List<Playable> _allPlayableList = [];

    /// <summary>Replaces the colours of the speakers' lines by these, given as "#rrggbb" or by name.</summary>
    public void SetCharIDToTextColorDict(string[] charIDs, string[] colorStrs)
    {
        charIDToTextColorDict.Clear();
        foreach (var (i, charID) in charIDs.Index())
        {
            if (Color.TryParseHtml(colorStrs.ElementAtOrDefault(i), out var color))
            {
                charIDToTextColorDict.Add(charID, color);
            }
            else
            {
                EngineConsole.Log("SetCharIDToTextColorDict Failure!");
            }
        }
    }

    public Color GetTextColorByCharID(string charID) => charIDToTextColorDict.GetValueOrDefault(charID, Color.Black);

    public TrackOutput[] GetOutput() => [.. AllTracks.SelectMany(track => track.Outputs)];

    public int GetOutputCount() => GetOutput().Length;

    public void ClearCharLookAtIk(string[] charNames) => TimelineUtils.ClearCharLookAtIk(charNames);

    /// <summary>Plays "Main" at a normalized time on the animator of every root track, whoever is named.</summary>
    [HiddenFromScripts]
    public void MixAnimator(string charName, float time)
    {
        foreach (var animator in BoundToRootTracks<Track, Animator>())
        {
            animator.Play("Main", Animator.AllLayers, time);
        }
    }

    /// <summary>Has each shot, when an author gives it a path, start that path from where its camera stands.</summary>
    [HiddenFromScripts]
    public void SetCameraShotActions()
    {
        foreach (var clip in Clips())
        {
            if (clip.Asset is CameraShotClip shot
                && shot.VirtualCamera.Resolve<Transform>(masterDirector) is { } camera)
            {
                shot.onSetUseCustomCurve =
                    () => shot.ResetKnots(camera.Position, camera.Rotation, (float)clip.Duration);
            }
        }
    }

    /// <summary>Lists every playable below one, depth first, after those listed before.</summary>
    [HiddenFromScripts]
    public IReadOnlyList<Playable> InitPlayableDic(Playable root_playable)
    {
        for (var i = 0; i < root_playable.InputCount; i++)
        {
            _allPlayableList.Add(root_playable.GetInput(i));
            InitPlayableDic(root_playable.GetInput(i));
        }

        return _allPlayableList;
    }
}
