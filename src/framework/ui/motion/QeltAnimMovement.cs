namespace Qelt.UI;

/// <summary>
/// Moves its object between two local positions, with a curve of its own for x and for y, so that it can arc or
/// overshoot. z changes only at the end.
/// </summary>
public sealed class QeltAnimMovement : Component
{
    private const float BakedKeysPerSecond = 60f;
    private const int MostBakedKeys = 100_000;
    private const float ShortestMove = 1e-5f;
    private const float ResetEnd = 500f;

    /// <summary>From the fraction of the path to the fraction of the way in x.</summary>
    [Stored]
    public Curve moveXCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);

    [Stored]
    public Curve moveYCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>From the fraction of the time to the fraction of the path.</summary>
    [Stored]
    public Curve timeCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>The seconds that the move takes.</summary>
    [Stored]
    public float moveTimer = 1f;

    [Stored]
    public float delay;

    /// <summary>Starts the stored move by itself, once each time that it is switched on.</summary>
    [Stored]
    public bool doMoveOnce;

    private readonly MoveClock _clock = new();

    [Stored]
    private Vector3 _startPos;

    [Stored]
    private Vector3 _endPos;

    private MyDelegate? _onFinish;
    private bool doMoveOnceFlag;
    private Curve? lastMoveXCurve;
    private Curve? lastMoveYCurve;
    private Curve? lastTimeCurve;

    public delegate void MyDelegate();

    public Vector3 StartPoint
    {
        get => _startPos;
        set => _startPos = value;
    }

    public Vector3 EndPoint
    {
        get => _endPos;
        set => _endPos = value;
    }

    /// <summary>Starting a move replaces it.</summary>
    public MyDelegate? OnFinish
    {
        set => _onFinish = value;
    }

    /// <summary>True during the wait and the move.</summary>
    public bool IsPlaying => _clock.IsRunning;

    public void ToPos(Vector3 end, float moveTime, float delayTime, MyDelegate? onFinish) =>
        ToPos(Transform.LocalPosition, end, moveTime, delayTime, onFinish);

    /// <summary>A move to where it starts is over at once, and does not call back.</summary>
    public void ToPos(Vector3 start, Vector3 end, float moveTime, float delayTime, MyDelegate? onFinish)
    {
        (moveTimer, delay, _startPos, _endPos, _onFinish) = (moveTime, delayTime, start, end, onFinish);
        _clock.Start(delay, moveTimer);
        if (Vector3.Distance(start, end) < ShortestMove)
        {
            _clock.Finish();
        }
    }

    /// <summary>Starts the stored move, without a callback.</summary>
    public void ExecuteInPlayMode() => ToPos(_startPos, _endPos, moveTimer, delay, onFinish: null);

    /// <summary>0 is the start, and any other index the end.</summary>
    public Vector3 GetControlPoint(int index) => index == 0 ? _startPos : _endPos;

    public void SetControlPoint(int index, Vector3 point) => (index == 0 ? ref _startPos : ref _endPos) = point;

    /// <summary>Bakes a time curve of other than two keys into the two others, and makes it linear.</summary>
    public void MultiCurveT()
    {
        if (timeCurve.Length != 2)
        {
            var baked = (Bake(moveXCurve), Bake(moveYCurve), Curve.Linear(0f, 0f, 1f, 1f));
            (lastMoveXCurve, lastMoveYCurve, lastTimeCurve) = (moveXCurve, moveYCurve, timeCurve);
            (moveXCurve, moveYCurve, timeCurve) = baked;
        }
    }

    /// <summary>Brings back the curves from before the last bake.</summary>
    public void UndoMultiCurveT()
    {
        moveXCurve = lastMoveXCurve ?? moveXCurve;
        moveYCurve = lastMoveYCurve ?? moveYCurve;
        timeCurve = lastTimeCurve ?? timeCurve;
    }

    /// <summary>Stops at the start point, and gives the end point its default x and y.</summary>
    public void Reset()
    {
        _endPos = new Vector3(ResetEnd, ResetEnd, _endPos.Z);
        Transform.LocalPosition = _startPos;
        _clock.Finish();
    }

    public Vector3 ParentTransformPoint(Vector3 point) => Transform.Parent?.TransformPoint(point) ?? point;

    public Vector3 ParentInverseTransformPoint(Vector3 point) =>
        Transform.Parent?.InverseTransformPoint(point) ?? point;

    protected override void OnUpdate()
    {
        Step();
        if (doMoveOnce && !doMoveOnceFlag)
        {
            ExecuteInPlayMode();
        }

        doMoveOnceFlag = doMoveOnce;
    }

    protected override void OnDestroy() => _onFinish = null;

    private void Step()
    {
        if (_clock.Step(moveTimer) is not { } fraction)
        {
            return;
        }

        if (_clock.IsRunning)
        {
            var path = timeCurve.Evaluate(fraction);
            var way = new Vector3(moveXCurve.Evaluate(path), moveYCurve.Evaluate(path), 0f);
            Transform.LocalPosition = _startPos + way * (_endPos - _startPos);
        }
        else
        {
            Transform.LocalPosition = _endPos;
            _onFinish?.Invoke();
        }
    }

    private Curve Bake(Curve axis)
    {
        var baked = new Curve(new Keyframe(0f, 0f));
        var steps = Math.Min(moveTimer * BakedKeysPerSecond, MostBakedKeys);
        for (var i = 1; i - 1 < steps; i++)
        {
            baked.AddKey(new Keyframe(i / steps, axis.Evaluate(timeCurve.Evaluate(i / steps))));
        }

        return baked;
    }
}
