namespace Qelt.Engine.Cameras;

/// <summary>
/// An addition to the <see cref="VirtualCamera"/> on the same object, in force while that camera shows.
/// </summary>
public abstract class CameraExtension : Component
{
    protected override void OnWake()
    {
        if (GetComponent<VirtualCamera>() is { } camera && !camera.Extensions.Contains(this))
        {
            camera.Extensions.Add(this);
        }
    }

    protected override void OnDestroy() => GetComponent<VirtualCamera>()?.Extensions.Remove(this);
}
