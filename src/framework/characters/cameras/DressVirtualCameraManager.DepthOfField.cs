using Qelt.Engine.Cameras;
using Qelt.Engine.Graphics;
using Qelt.Rendering;
using Qelt.Resources;

namespace Qelt.Characters;

public sealed partial class DressVirtualCameraManager
{
    // Null until the scroll camera's profile has loaded.
    private CustomDOF? _scrollCamDof;

    /// <summary>Takes the scroll camera's profile. Its loader is kept for good.</summary>
    public void SetVolume(bool success, EngineObject? obj, AbstractLoader? loader)
    {
        if (success && obj is VolumeProfile profile && _scrollCam.Exists())
        {
            _scrollCamDof = profile.Get<CustomDOF>();
            _scrollCam.GetComponent<CameraVolumeSettings>()?.Profile = profile;
        }
    }

    /// <summary>Sets the scroll camera's degree of blur.</summary>
    public void SetDOFAmount(int value) => _scrollCamDof?.BlurDegree.Override(value);

    /// <summary>Sets how much of the scroll camera's blur shows.</summary>
    public void SetDOFImpact(float value) => _scrollCamDof?.DOFImpact.Override(value);

    public void SetCameraDOFImpact(string cameraID, float dofImpact) =>
        DepthOfFieldOf(FindCamera(cameraID))?.DOFImpact.Value = dofImpact;

    /// <summary>-1 for an unknown camera, and for one without a depth of field.</summary>
    public float GetCameraDOFImpact(string cameraID) => DepthOfFieldOf(FindCamera(cameraID))?.DOFImpact.Value ?? -1f;

    private static CustomDOF? DepthOfFieldOf(Component? camera) =>
        camera?.GetComponent<CameraVolumeSettings>()?.Profile.OrNull()?.Get<CustomDOF>();

    private void TakeDepthOfFieldFrom(Transform camera)
    {
        if (_scrollCamDof is { } own && DepthOfFieldOf(camera) is { } other)
        {
            own.BlurDegree.Value = other.BlurDegree.Value;
            own.BlurRange.Value = other.BlurRange.Value;
            own.FocusMax.Value = other.FocusMax.Value;
            own.FocusMin.Value = other.FocusMin.Value;
            own.DOFImpact.Value = other.DOFImpact.Value;
        }
    }
}
