/*
 * Subscribes to its camera's Captured event while enabled, and on each event scales the picture
 * into one reused texture that it then publishes globally. Without a camera on the object, nothing
 * is subscribed.
 */
using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Gives every shader a small copy of its camera's last picture, as <c>_CaptureBuffer</c>.</summary>
public sealed class CaptureObject : Component
{
    private const string BufferName = "_CaptureBuffer";

    private Camera? _target;
    private RenderTexture? _captureBuffer;

    protected override void OnWake() => _target = GetComponent<Camera>();

    protected override void OnEnable() => _target?.Captured += Capture;

    protected override void OnStart() => _captureBuffer = new RenderTexture(256, 512) { Name = BufferName };

    protected override void OnDisable() => _target?.Captured -= Capture;

    protected override void OnDestroy() => _captureBuffer?.DestroyImmediate();

    private void Capture(RenderTarget source, CommandBuffer commands)
    {
        // The subscription starts in OnEnable but the texture only in OnStart, so an event in
        // between is skipped.
        if (_captureBuffer.Exists())
        {
            commands.Blit(source, _captureBuffer);
            commands.SetGlobalTexture(BufferName, _captureBuffer);
        }
    }
}
