namespace Qelt.Engine.Cameras;

/// <summary>A view that a <see cref="CameraBrain"/> can cut or blend to. It draws nothing itself.</summary>
public sealed class VirtualCamera : ViewSource
{
    private CameraState _state = new(Vector3.Zero, Quaternion.Identity, new Lens());
    private int _shownFrame = int.MinValue;

    [Stored]
    public Lens Lens { get; set; } = new();

    /// <summary>The lens's field of view, to be set or animated alone.</summary>
    public float FieldOfView
    {
        get => Lens.FieldOfView;
        set => Lens = Lens with { FieldOfView = value };
    }

    /// <summary>
    /// When set, the view stands at <see cref="FollowOffset"/> from it and not at the camera's own object.
    /// </summary>
    [Stored]
    public Transform? Follow { get; set; }

    /// <summary>Along the world's axes.</summary>
    [Stored]
    public Vector3 FollowOffset { get; set; } = new(0f, 0f, -3f);

    /// <summary>Seconds in which the view makes up most of its lag behind what it follows.</summary>
    [Stored]
    public float FollowDamping { get; set; }

    /// <summary>When set, the view is turned towards it, plus <see cref="LookAtOffset"/>.</summary>
    [Stored]
    public Transform? LookAt { get; set; }

    /// <summary>Along the world's axes.</summary>
    [Stored]
    public Vector3 LookAtOffset { get; set; }

    /// <summary>The extensions on the camera's object, unless it has adopted another camera's.</summary>
    public List<CameraExtension> Extensions { get; private set; } = [];

    /// <summary>From now on the two cameras share one list of extensions: the other's.</summary>
    public void AdoptExtensions(VirtualCamera other) => Extensions = other.Extensions;

    internal override void AddShares(List<CameraShare> shares, float weight) =>
        new CameraShare(this, weight).AddTo(shares);

    /// <summary>The view in this frame. A destroyed camera keeps its last, for the blend away from it.</summary>
    internal CameraState UpdateState()
    {
        if (!IsDestroyed && _shownFrame != Time.FrameCount)
        {
            var position = Follow.Exists() ? Trail(Follow.Position + FollowOffset) : Transform.Position;
            var sight = LookAt.Exists() ? (LookAt.Position + LookAtOffset - position).Normalized : Vector3.Zero;
            var rotation = sight == Vector3.Zero ? Transform.Rotation : Quaternion.LookRotation(sight);
            _state = new CameraState(position, rotation, Lens);
            _shownFrame = Time.FrameCount;
        }

        return _state;
    }

    protected override void OnWake() => Extensions.AddRange(GetComponents<CameraExtension>().Except(Extensions));

    // A camera that did not show in the previous frame starts at its goal.
    private Vector3 Trail(Vector3 goal) => FollowDamping > 0f && _shownFrame == Time.FrameCount - 1
        ? Vector3.Lerp(goal, _state.Position, MathF.Pow(0.01f, Time.DeltaTime / FollowDamping))
        : goal;
}
