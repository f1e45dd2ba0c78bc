/*
 * Holds the resolved source object for the length of a clip, with director.Controlled mapping each
 * held object to the playable that holds it. Playing or processing a frame takes hold, and each
 * frame then passes the clip's time to the nested director and the followers; pausing or
 * destroying lets go. Only the playable still registered for an object stops and hides it, so a
 * newer holder is not disturbed.
 */
using Qelt.Engine.Animation;

namespace Qelt.Engine.Timeline;

/// <summary>One clip of a control track at work.</summary>
internal sealed class ControlPlayable(ControlPlayableAsset asset, TimelineDirector director) : Playable
{
    private readonly List<ITimeControlled> _followers = [];
    private SceneObject? _held;
    private TimelineDirector? _nested;

    private SceneObject? Source => asset.SourceObject.Resolve<SceneObject>(director);

    public void HideIfIdle()
    {
        if (Source is { } source && !director.Controlled.ContainsKey(source))
        {
            SetActive(source, false);
        }
    }

    protected internal override void OnGraphStop()
    {
        if (IsValid)
        {
            _nested?.Pause();
        }
    }

    protected internal override void OnPlayableDestroy() => LetGo();

    protected override void OnPlay() => TakeHold();

    protected override void OnPause() => LetGo();

    protected override void ProcessFrame(FrameInfo frame, object? bound)
    {
        // The reference may resolve to another object than in the last frame, so the hold is
        // renewed before time is passed on.
        TakeHold();
        _nested.OrNull()?.Follow(Time, frame, Graph.IsPlaying);
        // Indexing survives LetGo clearing the list during a follower's call, where a foreach
        // would throw.
        for (var i = 0; i < _followers.Count; i++)
        {
            if (_followers[i] is Component { IsDestroyed: false })
            {
                _followers[i].SetControlledTime(Time);
            }
        }
    }

    private void TakeHold()
    {
        var source = Source;
        if (source == _held)
        {
            return;
        }

        LetGo();
        if (source == null)
        {
            return;
        }

        // After a rebuild the object is handed over from the old graph's playable, and just carries on.
        var isHandedOver = director.Controlled.ContainsKey(source);
        // Overwriting the entry takes the object from its earlier holder, whose LetGo then skips
        // the stop and the hiding.
        director.Controlled[source] = this;
        _held = source;
        // When the source carries this very director, nesting it would make the timeline drive
        // itself.
        _nested = source == director.SceneObject ? null : source.GetComponent<TimelineDirector>();
        SetActive(source, true);
        source.CollectComponentsInChildren(_followers);
        if (!isHandedOver)
        {
            _nested?.Stop();
            _followers.ForEach(static follower => follower.OnControlStart());
        }
    }

    private void LetGo()
    {
        if (_held != null && director.Controlled.GetValueOrDefault(_held) == this)
        {
            director.Controlled.Remove(_held);
            _nested?.Stop();
            _followers.RemoveAll(static follower => follower is Component { IsDestroyed: true });
            _followers.ForEach(static follower => follower.OnControlStop());
            SetActive(_held, false);
        }

        (_held, _nested) = (null, null);
        _followers.Clear();
    }

    private void SetActive(SceneObject source, bool active)
    {
        // Hiding the object that the director itself is on, or below, would stop the timeline.
        if (asset.ControlsActivation && !director.Transform.IsChildOf(source.Transform))
        {
            source.SetActive(active);
        }
    }
}
