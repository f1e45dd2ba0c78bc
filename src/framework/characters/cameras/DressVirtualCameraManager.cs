using Qelt.Core;
using Qelt.Engine.Cameras;
using Qelt.Resources;

namespace Qelt.Characters;

/// <summary>
/// Switches the dress-up screens' camera group between named views and two free cameras of its own: the scroll camera,
/// which has a depth of field, and the hide camera.
/// </summary>
public sealed partial class DressVirtualCameraManager : Component
{
    /// <summary>The scroll camera's volume profile.</summary>
    [Stored]
    public string profilePath = "Prefabs/VirtualCamera/Profiles/vcam_m_common_scroll_Profile";

    private const float BlendSeconds = 1.3f;
    private const float NoLift = -1f;
    private const int UsualPriority = 10;
    private const int RaisedPriority = 11;

    private readonly Dictionary<string, Transform> _cameraList = [];
    private CameraGroup _clearShot = null!;
    private VirtualCamera _scrollCam = null!;
    private VirtualCamera _hideCam = null!;
    private Transform? _currentCamera;
    private ViewSource? _lastLiveChild;
    private float _vcFov;

    /// <summary>The narrowest of three screen shapes, as width over height, that the scripts frame for.</summary>
    [Stored]
    public float MinRate { get; set; } = 3f / 7f;

    [Stored]
    public float NormalRate { get; set; } = 9f / 16f;

    [Stored]
    public float MaxRate { get; set; } = 3f / 4f;

    public bool IsLoadedVirtualCam(string cameraID) => _cameraList.ContainsKey(cameraID);

    public Transform? GetCurrentVirtualCamera() => _currentCamera.OrNull();

    public SceneObject GetScrollCam() => _scrollCam.SceneObject;

    /// <summary>The field of view that was last chosen or set.</summary>
    public float GetVirtualCameraFov() => _vcFov;

    public Vector3 GetCameraPos() => GetCurrentVirtualCamera()?.LocalPosition ?? Vector3.Zero;

    public Vector3 GetEulerAngles() => GetCurrentVirtualCamera()?.LocalEulerAngles ?? Vector3.Zero;

    /// <summary>Takes a camera out of an instantiated template, destroys the rest, and shows the camera.</summary>
    /// <param name="isAbsolute">Keeps the camera's pose in the world, rather than its pose under its parent.</param>
    public void AddVirtualCamera(SceneObject cameraGroup, string cameraID, Transform? parent, bool isAbsolute = false)
    {
        if (cameraGroup.Transform.Find(cameraID)?.GetComponent<VirtualCamera>() is not { } camera)
        {
            return;
        }

        _scrollCam.Transform.SetParent(parent);
        _scrollCam.Lens = _hideCam.Lens = camera.Lens;
        if (_clearShot.LiveChild is { } live)
        {
            live.Priority = RaisedPriority;
            _lastLiveChild = live;
        }

        camera.Transform.SetParent(parent, keepWorldPose: isAbsolute);
        _clearShot.LiveChild = _lastLiveChild;
        _cameraList.TryAdd(cameraID, camera.Transform);
        cameraGroup.Destroy();
        ChooseCamera(cameraID);
    }

    /// <param name="height">Above -1, how far a camera with a <see cref="CameraFixHeight"/> is lifted.</param>
    public void ChooseCamera(string cameraID, float height = NoLift)
    {
        if (IsDestroyed)
        {
            return;
        }

        _scrollCam.SetActive(false);
        if (FindCamera(cameraID) is not { } camera)
        {
            return;
        }

        SwitchTo(camera.Transform);
        if (height > NoLift)
        {
            camera.GetComponent<CameraFixHeight>()?.FixHeight(height);
        }

        _vcFov = camera.FieldOfView;
    }

    /// <summary>Shows the scroll camera where it stands, with the effects of the camera that it replaces.</summary>
    public void ChooseScrollCam(string? currentCamID)
    {
        if (IsDestroyed)
        {
            return;
        }

        // The empty path would find the group itself.
        if (!string.IsNullOrEmpty(currentCamID))
        {
            Transform.Find(currentCamID)?.SetActive(false);
        }

        _hideCam.SetActive(false);
        if (GetCurrentVirtualCamera()?.GetComponent<VirtualCamera>() is { } current)
        {
            _scrollCam.AdoptExtensions(current);
        }

        _vcFov = _scrollCam.FieldOfView;
        SwitchTo(_scrollCam.Transform);
    }

    /// <summary>Places the hide camera and shows it. A field of view of 0 leaves its own.</summary>
    public void ChangeHideCamera(Vector3 position, Vector3 rotation, float fov)
    {
        if (!IsDestroyed)
        {
            Place(_hideCam, position, rotation, fov);
            SwitchTo(_hideCam.Transform);
        }
    }

    /// <summary>
    /// Places the scroll camera and shows it. Coming from another camera, it takes that one's rotation and depth of
    /// field.
    /// </summary>
    public void ChangeScrollCamera(Vector3 position, Vector3 rotation, float fov)
    {
        Place(_scrollCam, position, rotation, fov);
        if (GetCurrentVirtualCamera() is { } current && current != _scrollCam.Transform)
        {
            _scrollCam.Transform.LocalRotation = current.LocalRotation;
            TakeDepthOfFieldFrom(current);
        }

        SwitchTo(_scrollCam.Transform);
    }

    public void ChangeScrollFov(float fov) => SetFov(_scrollCam, fov);

    /// <summary>Shows the hide camera with this field of view, without recording it as the current camera.</summary>
    public void ChangeFov(float fov)
    {
        SetFov(_hideCam, fov);
        ShowInPlaceOfCurrent(_hideCam.Transform);
    }

    public void SetFovByCameraID(string cameraID, float fov) => SetFov(FindCamera(cameraID), fov);

    protected override void OnWake()
    {
        _clearShot = SceneObject.GetOrAddComponent<CameraGroup>();
        _clearShot.DefaultBlend = new CameraBlend(CameraBlend.BlendStyle.EaseOut, BlendSeconds);
        _scrollCam = AddFreeCamera("ScrollCam");
        _scrollCam.SceneObject.AddComponent<CameraVolumeSettings>();
        ResCache.LoadProfile(profilePath, SetVolume);
        _scrollCam.SetActive(false);
        _hideCam = AddFreeCamera("HideCam");
        _hideCam.SetActive(false);
    }

    private VirtualCamera AddFreeCamera(string name) => SceneObject.AddChild(name).AddComponent<VirtualCamera>();

    private VirtualCamera? FindCamera(string cameraID) =>
        IsDestroyed ? null : _cameraList.GetValueOrDefault(cameraID).OrNull()?.GetComponent<VirtualCamera>();

    private void Place(VirtualCamera camera, Vector3 position, Vector3 rotation, float fov)
    {
        camera.Transform.LocalPosition = position;
        camera.Transform.LocalEulerAngles = rotation;
        SetFov(camera, fov);
    }

    private void SetFov(VirtualCamera? camera, float fov)
    {
        if (camera != null && fov > 0f)
        {
            camera.FieldOfView = _vcFov = fov;
        }
    }

    private void ShowInPlaceOfCurrent(Transform camera)
    {
        camera.SetActive(true);
        if (_currentCamera != camera)
        {
            GetCurrentVirtualCamera()?.SetActive(false);
        }
    }

    private void SwitchTo(Transform camera)
    {
        ShowInPlaceOfCurrent(camera);
        _currentCamera = camera;
        if (_lastLiveChild.Exists())
        {
            _lastLiveChild.Priority = UsualPriority;
            _lastLiveChild = _clearShot.LiveChild;
        }
    }
}
