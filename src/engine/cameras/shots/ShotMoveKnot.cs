namespace Qelt.Engine.Cameras;

/// <summary>
/// A point of a shot's path, in the world, with the control points of the curve on either side of it.
/// </summary>
[Stored]
public sealed class ShotMoveKnot
{
    private const float FramesPerSecond = 60f;

    // Stored content names these as authored.
    public int frame;
    public Vector3 position;

    /// <summary>The author set this rotation; the others lie between such keys.</summary>
    public bool keyRotation;

    public bool leftStraight;
    public bool rightStraight;

    public ShotMoveKnot()
    {
    }

    public ShotMoveKnot(float time, Vector3 position = default)
    {
        this.time = time;
        this.position = position;
    }

    public ShotMoveKnot(float time, Vector3 position, Quaternion rotation, Vector3 leftCtrl, Vector3 rightCtrl)
        : this(time, position)
    {
        (GivenRotation, GivenLeft, GivenRight) = (rotation, leftCtrl, rightCtrl);
    }

    /// <summary>Seconds of the shot, to the nearest frame.</summary>
    // Stored content names this as authored.
    [Stored]
    public float time
    {
        get => frame / FramesPerSecond;
        set => frame = (int)MathF.Round(value * FramesPerSecond);
    }

    // Scripts know these by these names.
    public Quaternion rotation
    {
        get => GivenRotation ?? Quaternion.Identity;
        set => GivenRotation = value;
    }

    public Vector3 leftCtrlPosition
    {
        get => GivenLeft ?? position - Vector3.Forward;
        set => GivenLeft = value;
    }

    public Vector3 rightCtrlPosition
    {
        get => GivenRight ?? position + Vector3.Forward;
        set => GivenRight = value;
    }

    // Null where content says nothing, so that the clip can work the value out from the neighbours.
    [Stored(nameof(rotation))]
    internal Quaternion? GivenRotation { get; set; }

    [Stored(nameof(leftCtrlPosition))]
    internal Vector3? GivenLeft { get; set; }

    [Stored(nameof(rightCtrlPosition))]
    internal Vector3? GivenRight { get; set; }
}
