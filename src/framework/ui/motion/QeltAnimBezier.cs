namespace Qelt.UI;

/// <summary>Glides its object along a spline that lies in the parent's space.</summary>
public sealed class QeltAnimBezier : SplineComponent
{
    /// <summary>From the fraction of the time to the fraction of the path.</summary>
    [Stored]
    public Curve timeCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>The seconds that the move takes.</summary>
    [Stored]
    public float moveTimer = 1f;

    [Stored]
    public float delay;

    private readonly MoveClock _clock = new();

    /// <summary>True during the wait and the move.</summary>
    public bool IsPlaying => _clock.IsRunning;

    /// <summary>Starts the wait and the move from their beginning.</summary>
    public void ExecuteInPlayMode() => _clock.Start(delay, moveTimer);

    /// <summary>Drops the last segment, unless it is the only one.</summary>
    public void RemoveCurve()
    {
        if (points.Length > 4)
        {
            (points, modes) = (points[..^3], modes[..^1]);
        }
    }

    public override void Reset() => ResetTo(Transform.LocalPosition, NewPointSpacing);

    public Vector3 ParentTransformPoint(Vector3 point) => Transform.Parent?.TransformPoint(point) ?? point;

    public Vector3 ParentInverseTransformPoint(Vector3 point) =>
        Transform.Parent?.InverseTransformPoint(point) ?? point;

    protected override void OnUpdate()
    {
        if (_clock.Step(moveTimer) is { } fraction)
        {
            Transform.LocalPosition = GetPoint(_clock.IsRunning ? timeCurve.Evaluate(fraction) : 1f);
        }
    }
}
