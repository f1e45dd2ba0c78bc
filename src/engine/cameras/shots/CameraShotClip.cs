using Qelt.Engine.Animation;
using Qelt.Engine.Timeline;

namespace Qelt.Engine.Cameras;

/// <summary>Shows one virtual camera, where the scene put it or moving along a path.</summary>
public sealed class CameraShotClip : ClipAsset, IStorageNotices
{
    /// <summary>In order of time.</summary>
    // Stored content names this as authored.
    [Stored]
    public List<ShotMoveKnot> knots = [];

    /// <summary>For an authoring tool to call when the author gives the shot a path.</summary>
    // Scripts know this by this name.
    public Action? onSetUseCustomCurve;

    [Stored("camera")]
    public ExposedReference VirtualCamera { get; set; } = new();

    public override ClipCaps Caps => ClipCaps.Blending | ClipCaps.Extrapolation;

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner) =>
        graph.Add(new CameraShotPlayable(this));

    /// <summary>Replaces the path by one that stands still at a pose until the end time.</summary>
    public void ResetKnots(Vector3 vcamPos, Quaternion vcamRot, float endTime)
    {
        knots.Clear();
        knots.Add(new ShotMoveKnot(0f, vcamPos) { rightStraight = true, keyRotation = true, rotation = vcamRot });
        knots.Add(new ShotMoveKnot(endTime, vcamPos) { leftStraight = true });
        ShotPath.Complete(knots);
    }

    void IStorageNotices.OnBeforeStore()
    {
    }

    void IStorageNotices.OnAfterLoad()
    {
        knots = [.. knots.OrderBy(knot => knot.frame)];
        ShotPath.Complete(knots);
    }
}
