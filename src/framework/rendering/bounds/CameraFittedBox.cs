using Qelt.Engine.Graphics;
using Qelt.Engine.Physics;

namespace Qelt.Rendering;

/// <summary>
/// Shrinks a character's box collider as the main camera closes in, and slides it to the height that the camera looks
/// at, so that the shadow maps fitted to the box spend their texels on what is in view.
/// </summary>
public abstract class CameraFittedBox : Component
{
    /// <summary>The framing that was captured: how far the camera stood.</summary>
    public float originalDistance;

    /// <summary>The tangent of half its field of view.</summary>
    public float originalFOV;

    /// <summary>The height at which its line of sight passed the character.</summary>
    public float originalCrossY;
    public float originalColliderY;
    public Vector3 originalSize;

    /// <summary>The smallest share of its size that the box shrinks to.</summary>
    [Stored]
    public float minScale = 0.6f;

    /// <summary>Slack added to both sides of the ratio of distances.</summary>
    [Stored]
    public float extendZ = 1.1f;

    /// <summary>The share of the last fit.</summary>
    public float scaleRatio;

    private const float FallbackTanHalf = 0.3152988f;
    private const float FallbackCrossY = 1.204f;
    private const float HeightDivisor = 1.7f;
    private const float ParallelGuard = 0.00001f;

    private int? _capturedFrame;

    /// <summary>What stands in for a first view that is already a close-up.</summary>
    private protected abstract FallbackFraming Fallback { get; }

    private protected static float TanHalf(Camera camera) =>
        MathF.Tan(camera.FieldOfView * Scalar.DegreesToRadians / 2f);

    protected override void OnStart() => Step();

    protected override void OnLateUpdate() => Step();

    private protected abstract Framing Measure(Camera camera);

    private protected virtual void OnFitted(BoxCollider box)
    {
    }

    /// <summary>The height at which a line from the camera meets a plane through the character.</summary>
    private protected float CrossingHeight(Vector3 eye, Vector3 line, Vector3 normal)
    {
        var direction = line.Normalized;
        var along = Vector3.Dot(Transform.Position - eye, normal) / (Vector3.Dot(direction, normal) + ParallelGuard);
        return eye.Y + along * direction.Y;
    }

    private void Step()
    {
        if (Camera.Main is not { } camera || GetComponent<BoxCollider>() is not { } box)
        {
            return;
        }

        if (_capturedFrame == null)
        {
            SetOriginal(Measure(camera), box);
        }
        else if (_capturedFrame != Time.FrameCount)
        {
            Fit(Measure(camera), box);
            OnFitted(box);
        }
    }

    private void SetOriginal(Framing framing, BoxCollider box)
    {
        var isCloseUp = framing.CaptureDistance * framing.TanHalf < Fallback.Threshold;
        (originalDistance, originalFOV, originalCrossY, originalColliderY) = isCloseUp
            ? (Fallback.Distance, FallbackTanHalf, FallbackCrossY, Fallback.CenterY)
            : (framing.CaptureDistance, framing.TanHalf, framing.CrossY, box.Center.Y);
        originalSize = box.Size;
        _capturedFrame = Time.FrameCount;
    }

    private void Fit(Framing framing, BoxCollider box)
    {
        var seen = framing.FitDistance * framing.TanHalf;
        var framed = originalDistance * originalFOV;
        scaleRatio = seen >= framed ? 1f : MathF.Max(minScale, (seen + extendZ) / (framed + extendZ));
        box.Size = originalSize * new Vector3(scaleRatio, scaleRatio, 1f);

        // The box stays within the heights that it was captured with.
        var room = (originalSize.Y - box.Size.Y) / 2f;
        var shift = (framing.CrossY - originalCrossY) * scaleRatio / HeightDivisor;
        box.Center = box.Center with { Y = originalColliderY + Scalar.Clamp(shift, -room, room) };
    }

    private protected readonly record struct Framing(
        float CaptureDistance, float FitDistance, float TanHalf, float CrossY);

    private protected readonly record struct FallbackFraming(float Threshold, float Distance, float CenterY);
}
