using Qelt.Engine.Animation;
using Qelt.Engine.Graphics;

namespace Qelt.Engine.Cameras;

/// <summary>
/// Gives the camera on its object the view of the virtual camera with the highest priority, or of the shot that a
/// timeline plays. It acts when the frame's poses are final.
/// </summary>
public sealed class CameraBrain : Component
{
    private static readonly Roster<CameraBrain> Running = new();

    private readonly CameraBlender _blender = new();
    private readonly List<CameraShare> _shares = [];
    private ViewSource? _shot;

    static CameraBrain() =>
        FrameLoop.AddHook(FramePhase.AfterLateUpdate, static () => Running.ForEach(static brain => brain.Show()));

    [Stored]
    public CameraBlend DefaultBlend { get; set; } = new(CameraBlend.BlendStyle.EaseInOut, 2f);

    /// <summary>The brain heeds the priorities of the virtual cameras on these layers.</summary>
    [Stored]
    public LayerMask CameraLayers { get; set; } = LayerMask.Everything;

    /// <summary>The camera that shows or is being blended to, as of the last frame.</summary>
    public ViewSource? ActiveCamera => _shot.OrNull() ?? _blender.Live.OrNull();

    public bool IsBlending => _shares.Count > 1;

    internal List<CameraShotOutput> Outputs { get; } = [];

    protected override void OnEnable() => Running.Add(this);

    protected override void OnDisable()
    {
        Running.Remove(this);
        GetComponent<Camera>()?.Volumes.CameraProfiles.Clear();
    }

    private void Show()
    {
        CollectShares();
        var camera = GetComponent<Camera>();
        if (camera != null)
        {
            CollectProfiles(camera.Volumes.CameraProfiles);
        }

        if (_shares.Count == 0)
        {
            return;
        }

        var (position, rotation, lens) = BlendStates();
        Transform.SetPositionAndRotation(position, rotation * Quaternion.Euler(0f, 0f, lens.Dutch));
        if (camera != null)
        {
            (camera.FieldOfView, camera.OrthographicSize) = (lens.FieldOfView, lens.OrthographicSize);
            (camera.NearClip, camera.FarClip) = (lens.NearClip, lens.FarClip);
        }
    }

    private void CollectShares()
    {
        _shares.Clear();
        _shares.AddRange(_blender.Update(ViewSource.Choose(group: null, CameraLayers), DefaultBlend));

        _shot = null;
        Outputs.Sort(PlayableOutput.BottomFirst);
        foreach (var output in Outputs)
        {
            _shot = output.Overlay(_shares) ?? _shot;
        }
    }

    private CameraState BlendStates()
    {
        var state = _shares[0].Camera.UpdateState();
        var total = _shares[0].Weight;
        for (var i = 1; i < _shares.Count; i++)
        {
            total += _shares[i].Weight;
            state = CameraState.Lerp(state, _shares[i].Camera.UpdateState(), _shares[i].Weight / total);
        }

        return state;
    }

    private void CollectProfiles(List<(VolumeProfile Profile, float Share)> profiles)
    {
        profiles.Clear();
        foreach (var (camera, weight) in _shares)
        {
            // An adopted extension lies on another camera's object, which need not be active.
            foreach (var extension in camera.Extensions)
            {
                if (extension is CameraVolumeSettings { Enabled: true, IsDestroyed: false, Profile: { } profile })
                {
                    profiles.Add((profile, weight));
                }
            }
        }
    }
}
