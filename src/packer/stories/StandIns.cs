using Qelt.Engine.UI;
using Qelt.Story;

namespace Qelt.Packer;

/// <summary>
/// The empty objects below a story's child "standIns", each named after an object that the scripts will supply and
/// standing where that one shall. They are not packed.
/// </summary>
internal sealed class StandIns(SceneObject story)
{
    private readonly Transform? _holder = story.Transform.Find("standIns");
    private readonly HashSet<string> _askedFor = [];

    /// <summary>The key that a reference to this object stands for; empty when it is no stand-in.</summary>
    public string KeyOf(Transform? target) => _holder != null && target?.Parent == _holder ? target.Name : "";

    /// <summary>Notes that a track or clip needs the key, and gives its meta value: the stand-in's layer.</summary>
    public int AskFor(string key)
    {
        _askedFor.Add(key);
        return key.Length == 0 ? 0 : _holder?.Find(key)?.SceneObject.Layer ?? 0;
    }

    public void MoveInto(TimelineSceneObjectPool pool)
    {
        foreach (var standIn in _holder?.Children.ToArray() ?? [])
        {
            pool.initialTransDataDict[standIn.Name] = new InitialTransData(
                standIn.Position,
                standIn.Rotation,
                isOnTrack: _askedFor.Contains(standIn.Name),
                isOnUI: standIn.GetComponent<RectTransform>() != null);
        }

        _holder?.SceneObject.DestroyImmediate();
    }
}
