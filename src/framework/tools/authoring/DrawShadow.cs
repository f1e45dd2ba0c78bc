/*
 * Each update works out the box's corners from the light camera fields, unless that is turned off,
 * and then draws three axes and up to two outlines. The box is kept between updates, while the
 * perspective view is built afresh from the matrix whenever it is drawn. Both are held as corner
 * sets, which draw themselves.
 */
using Qelt.Engine.Graphics;

namespace Qelt.Tools;

/// <summary>Outlines a light's shadow box while <see cref="DebugLines"/> are on.</summary>
[Stored]
public sealed class DrawShadow : Component
{
    private const float FrustumFieldOfView = 60f;

    public Vector3 mLightCameraPos;
    public Vector3 mLightCameraDirX;
    public Vector3 mLightCameraDirY;
    public Vector3 mLightCameraDirZ;

    /// <summary>Half the box's width.</summary>
    public float lightCameraX;

    /// <summary>Half the box's height.</summary>
    public float lightCameraY;

    public float lightCameraZNear;
    public float lightCameraZFar;

    /// <summary>Also outlines a perspective view, placed by <see cref="lightMatrix"/>.</summary>
    public bool isDrawFrustum;
    public Color frustumColor = Color.Green;
    public Matrix4x4 lightMatrix = Matrix4x4.Identity;

    public bool drawMyFrustum = true;
    public Color myFrustumColor = new(1f, 0.7176471f, 0f);

    /// <summary>Of the three axes as they are drawn.</summary>
    public float length = 1f;

    /// <summary>Off, the box stays as it was last worked out.</summary>
    public bool isUpdateLightCameraProp = true;

    /// <summary>
    /// All corners are zero until the first update with isUpdateLightCameraProp on, so before that
    /// the box is a point at the origin.
    /// </summary>
    private OrthoPoint _orthoPoint;

    protected override void OnUpdate()
    {
        if (isUpdateLightCameraProp)
        {
            _orthoPoint.CaculateFrustum(
                mLightCameraPos,
                mLightCameraDirX,
                mLightCameraDirY,
                mLightCameraDirZ,
                lightCameraX,
                lightCameraY,
                lightCameraZNear,
                lightCameraZFar);
        }

        DebugLines.Add(mLightCameraPos, mLightCameraPos + mLightCameraDirZ * length, Color.Blue);
        DebugLines.Add(mLightCameraPos, mLightCameraPos + mLightCameraDirX * length, Color.Red);
        DebugLines.Add(mLightCameraPos, mLightCameraPos + mLightCameraDirY * length, Color.Green);
        // The height is a divisor in the perspective view's width, so a zero height skips that
        // view.
        if (isDrawFrustum && lightCameraY != 0f)
        {
            PerspectiveFrustum().DrawOrthoFrustum(frustumColor);
        }

        if (drawMyFrustum)
        {
            _orthoPoint.DrawOrthoFrustum(myFrustumColor);
        }
    }

    private OrthoPoint PerspectiveFrustum()
    {
        // Half the height at the far plane: with a far distance of 10, tan(30°) × 10 is about
        // 5.77.
        var halfHeight = MathF.Tan(FrustumFieldOfView / 2f * Scalar.DegreesToRadians) * lightCameraZFar;
        // Keeps the box's proportions: half sizes of 4 by 2 make this about 11.55.
        var halfWidth = halfHeight * lightCameraX / lightCameraY;
        var eye = lightMatrix.Translation;
        var (x, y, z) = (lightMatrix.X.AsVector3(), lightMatrix.Y.AsVector3(), lightMatrix.Z.AsVector3());

        var frustum = default(OrthoPoint);
        frustum.CaculateFrustum(eye, x, y, z, halfWidth, halfHeight, 0f, lightCameraZFar);
        // Draws the four near corners together at the eye, which turns the box into a pyramid.
        frustum.leftUpNear = frustum.rightUpNear = frustum.leftDownNear = frustum.rightDownNear = eye;
        return frustum;
    }
}
