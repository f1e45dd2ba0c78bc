namespace Qelt.Engine.Cameras;

/// <summary>A view: where a camera is in the world, and its lens.</summary>
public readonly record struct CameraState(Vector3 Position, Quaternion Rotation, Lens Lens)
{
    /// <summary>
    /// Blends heading, pitch and roll apart, so that the horizon stays level between two level views.
    /// </summary>
    public static CameraState Lerp(in CameraState from, in CameraState to, float t)
    {
        var (start, end) = (from.Rotation.EulerAngles, to.Rotation.EulerAngles);
        var turn = new Vector3(
            Scalar.DeltaAngle(start.X, end.X), Scalar.DeltaAngle(start.Y, end.Y), Scalar.DeltaAngle(start.Z, end.Z));
        return new CameraState(
            Vector3.Lerp(from.Position, to.Position, t),
            Quaternion.Euler(start + turn * t),
            Lens.Lerp(from.Lens, to.Lens, t));
    }
}
