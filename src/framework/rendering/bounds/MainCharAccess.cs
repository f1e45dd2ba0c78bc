using Qelt.Engine.Graphics;
using Qelt.Engine.Physics;

namespace Qelt.Rendering;

/// <summary>The main character's fitted box, and the view of it that her shadow map is drawn with.</summary>
public sealed class MainCharAccess : CameraFittedBox
{
    /// <summary>Becomes <see cref="combineType"/> when the component starts.</summary>
    [Stored]
    public HeightAndWidthCombine combineTypeRecord;

    /// <summary>Through the camera, facing the character.</summary>
    public Plane m_Plane;
    public BoxColliderPoints boxColliderPoints;

    private const float FarthestCapture = 4f;
    private const float NearlyVertical = 0.999999f;

    static MainCharAccess() => EngineRuntime.Stopped += () => (singleton, combineType) = (null, default);

    /// <summary>The last one that started.</summary>
    public static MainCharAccess? singleton
    {
        get => field.OrNull();
        private set;
    }

    public static HeightAndWidthCombine combineType { get; set; }

    private protected override FallbackFraming Fallback => new(Threshold: 0.9364374f, Distance: 2.97f, CenterY: 0.94f);

    /// <summary>
    /// The view of a light that looks at the box along a unit direction. It also measures the box in that view, into
    /// <see cref="boxColliderPoints"/>.
    /// </summary>
    public Matrix4x4 GetLightViewMatrix(Vector3 lightDirection)
    {
        var right = MathF.Abs(lightDirection.Y) < NearlyVertical
            ? Vector3.Cross(lightDirection, Vector3.Up).Normalized
            : Vector3.Right;
        var up = Vector3.Cross(right, lightDirection).Normalized;
        var eye = boxColliderPoints.centerPos - lightDirection * boxColliderPoints.GetRadius();
        var axes = Matrix4x4.Create(
            new Vector4(right, 0f), new Vector4(up, 0f), new Vector4(-lightDirection, 0f), Vector4.UnitW);

        boxColliderPoints.lightViewMatrix = Matrix4x4.CreateTranslation(-eye) * Matrix4x4.Transpose(axes);
        boxColliderPoints.InitMatrixData();
        return boxColliderPoints.lightViewMatrix;
    }

    protected override void OnStart()
    {
        (singleton, combineType) = (this, combineTypeRecord);
        boxColliderPoints = default;
        base.OnStart();
    }

    private protected override Framing Measure(Camera camera)
    {
        var eye = camera.Transform.Position;
        var offset = Transform.Position - eye;
        m_Plane = new Plane(offset.Normalized, -Vector3.Dot(eye, offset.Normalized));
        return new Framing(
            MathF.Min(FarthestCapture, offset.Length()),
            offset.Length(),
            camera.Orthographic ? 1f : TanHalf(camera),
            CrossingHeight(eye, camera.Transform.Forward, m_Plane.Normal));
    }

    private protected override void OnFitted(BoxCollider box)
    {
        boxColliderPoints.InitBoxColliderPoints(box.Center, box.Size);
        boxColliderPoints.TransformPoints(Transform);
    }
}
