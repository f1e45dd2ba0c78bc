namespace Qelt.Engine.Graphics;

public sealed partial class Camera
{
    private float? _aspect;

    /// <summary>Draws without perspective, <c>OrthographicSize</c> up and down from the centre.</summary>
    [Stored]
    public bool Orthographic { get; set; }

    /// <summary>Half the height that an orthographic camera shows.</summary>
    [Stored]
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical, in degrees.</summary>
    [Stored]
    public float FieldOfView { get; set; } = 60f;

    /// <summary>The nearest distance along the view that the camera draws, 0.3 by default.</summary>
    [Stored]
    public float NearClip { get; set; } = 0.3f;

    /// <summary>The farthest distance along the view that the camera draws, 1000 by default.</summary>
    [Stored]
    public float FarClip { get; set; } = 1000f;

    /// <summary>Width over height: that of the viewport, until another is set.</summary>
    public float Aspect
    {
        get => _aspect ?? (PixelRect is { IsEmpty: false } area ? (float)area.Width / area.Height : 1f);
        set => _aspect = value;
    }

    /// <summary>From the world to a space that looks down -Z. The object's scale plays no part.</summary>
    public Matrix4x4 ViewMatrix => Matrix4x4.View(Transform.Position, Transform.Rotation);

    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var half = new Vector2(Aspect, 1f) * OrthographicSize;
            return Orthographic
                ? Matrix4x4.Orthographic(-half.X, half.X, -half.Y, half.Y, NearClip, FarClip)
                : Matrix4x4.Perspective(FieldOfView, Aspect, NearClip, FarClip);
        }
    }

    public void ResetAspect() => _aspect = null;

    /// <summary>X and Y run from 0 to 1 across the viewport; Z is the distance along the view.</summary>
    public Vector3 WorldToViewportPoint(Vector3 point)
    {
        var seen = ViewMatrix.TransformPoint(point);
        return new Vector3(ProjectionMatrix.ProjectPoint(seen).XY * 0.5f + new Vector2(0.5f), -seen.Z);
    }

    /// <summary>
    /// The place in the world at a point of the viewport: x and y from 0 to 1 across it, z the distance along the view.
    /// </summary>
    public Vector3 ViewportToWorldPoint(Vector3 point)
    {
        var halfHeight = Orthographic
            ? OrthographicSize
            : point.Z * MathF.Tan(FieldOfView * 0.5f * Scalar.DegreesToRadians);
        var across = (point.XY * 2f - Vector2.One) * new Vector2(Aspect, 1f) * halfHeight;
        return Transform.Position + Transform.Rotation * new Vector3(across, point.Z);
    }

    /// <summary>From the viewport's 0 to 1 to pixels from the target's bottom-left corner; z is kept.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 point)
    {
        Rect area = PixelRect;
        return new Vector3(area.Min + point.XY * area.Size, point.Z);
    }

    /// <summary>From pixels from the target's bottom-left corner to the viewport's 0 to 1; z is kept.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 point)
    {
        Rect area = PixelRect;
        return new Vector3((point.XY - area.Min) / Vector2.Max(area.Size, Vector2.One), point.Z);
    }

    /// <summary>X and Y are pixels from the target's bottom-left corner; Z is the distance along the view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 point) => ViewportToScreenPoint(WorldToViewportPoint(point));

    /// <summary>
    /// The place in the world at a point of the screen: x and y in pixels from the target's bottom-left corner, z the
    /// distance along the view.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 point) => ViewportToWorldPoint(ScreenToViewportPoint(point));

    /// <summary>The ray through a place in the viewport, starting on the near plane.</summary>
    public Ray ViewportPointToRay(Vector2 point)
    {
        var origin = ViewportToWorldPoint(new Vector3(point, NearClip));
        var through = ViewportToWorldPoint(new Vector3(point, FarClip));
        return new Ray(origin, through - origin);
    }

    /// <summary>
    /// The ray through a point of the screen, in pixels from the target's bottom-left corner, starting on the near
    /// plane; what a tap points at lies along it.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 point) => ViewportPointToRay(ScreenToViewportPoint(new Vector3(point, 0f)).XY);
}
