/*
 * Holds the eight corners and centre of a box while they pass through two spaces in place.
 * InitBoxColliderPoints sets them in the object's space, then TransformPoints overwrites them with
 * world positions. MainCharAccess next places the light's eye from centerPos and GetRadius, stores
 * lightViewMatrix and calls InitMatrixData, which relies on both earlier steps.
 */
namespace Qelt.Rendering;

/// <summary>The corners of a box, and its extent as a light sees it.</summary>
public struct BoxColliderPoints
{
    public Vector3 leftUpForwardPos;
    public Vector3 leftDownForwardPos;
    public Vector3 leftUpBackPos;
    public Vector3 leftDownBackPos;
    public Vector3 rightUpForwardPos;
    public Vector3 rightDownForwardPos;
    public Vector3 rightUpBackPos;
    public Vector3 rightDownBackPos;
    public Vector3 centerPos;
    public float xLen;
    public float yLen;

    /// <summary>The largest z in the light's view, where what lies ahead is negative.</summary>
    public float near;
    public float far;
    public Matrix4x4 lightViewMatrix;

    public void InitBoxColliderPoints(Vector3 center, Vector3 size)
    {
        var half = size / 2f;
        leftUpForwardPos = center + half * new Vector3(-1f, 1f, 1f);
        leftDownForwardPos = center + half * new Vector3(-1f, -1f, 1f);
        leftUpBackPos = center + half * new Vector3(-1f, 1f, -1f);
        leftDownBackPos = center + half * new Vector3(-1f, -1f, -1f);
        rightUpForwardPos = center + half * new Vector3(1f, 1f, 1f);
        rightDownForwardPos = center + half * new Vector3(1f, -1f, 1f);
        rightUpBackPos = center + half * new Vector3(1f, 1f, -1f);
        rightDownBackPos = center + half * new Vector3(1f, -1f, -1f);
        centerPos = center;
    }

    /// <summary>Takes the corners from an object's space into the world.</summary>
    public void TransformPoints(Transform transform)
    {
        // Each point replaces itself, so a second call without a fresh InitBoxColliderPoints would
        // apply the transform twice.
        leftUpForwardPos = transform.TransformPoint(leftUpForwardPos);
        leftDownForwardPos = transform.TransformPoint(leftDownForwardPos);
        leftUpBackPos = transform.TransformPoint(leftUpBackPos);
        leftDownBackPos = transform.TransformPoint(leftDownBackPos);
        rightUpForwardPos = transform.TransformPoint(rightUpForwardPos);
        rightDownForwardPos = transform.TransformPoint(rightDownForwardPos);
        rightUpBackPos = transform.TransformPoint(rightUpBackPos);
        rightDownBackPos = transform.TransformPoint(rightDownBackPos);
        centerPos = transform.TransformPoint(centerPos);
    }

    /// <summary>
    /// Half the diagonal between opposite corners: an unscaled box of size (2, 2, 1) gives 3 / 2 =
    /// 1.5.
    /// </summary>
    public readonly float GetRadius() => Vector3.Distance(leftUpForwardPos, rightDownBackPos) / 2f;

    /// <summary>Measures the corners through <see cref="lightViewMatrix"/>.</summary>
    public void InitMatrixData()
    {
        // The span holds copies, so the fields stay in world space and can be measured again
        // through another matrix.
        Span<Vector3> corners =
        [
            leftUpForwardPos, leftDownForwardPos, leftUpBackPos, leftDownBackPos,
            rightUpForwardPos, rightDownForwardPos, rightUpBackPos, rightDownBackPos,
        ];
        foreach (ref var corner in corners)
        {
            corner = lightViewMatrix.TransformPoint(corner);
        }

        // A cube of side 2, seen along an axis from its radius of 1.732 away, gives near -0.732
        // and far -2.732.
        var seen = Bounds.Around(corners);
        (xLen, yLen) = (seen.Size.X, seen.Size.Y);
        (near, far) = (seen.Max.Z, seen.Min.Z);
    }
}
