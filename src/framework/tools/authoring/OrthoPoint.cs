/*
 * Holds a box as eight separate corners, worked out from a centre, three axes and lengths along
 * them, and draws its edges as debug lines. The corners are open to change between the two steps,
 * so a caller can reshape the box before drawing it.
 */
using Qelt.Engine.Graphics;

namespace Qelt.Tools;

/// <summary>The eight corners of what a light's camera sees.</summary>
public struct OrthoPoint
{
    public Vector3 leftUpNear;
    public Vector3 leftUpFar;
    public Vector3 rightUpNear;
    public Vector3 rightUpFar;
    public Vector3 leftDownNear;
    public Vector3 leftDownFar;
    public Vector3 rightDownNear;
    public Vector3 rightDownFar;

    /// <summary>Makes the corners those of a box; the two lengths are half its width and height.</summary>
    public void CaculateFrustum(
        Vector3 centerPos, Vector3 aixX, Vector3 aixY, Vector3 aixZ,
        float xLength, float yLength, float zNear, float zFar)
    {
        // The axes are used as given, so their own lengths scale the box. From the origin with
        // unit axes, lengths 2 and 1, near 1 and far 5, leftUpNear is (-2, 1, 1).
        var (left, right) = (centerPos - aixX * xLength, centerPos + aixX * xLength);
        var (up, near, far) = (aixY * yLength, aixZ * zNear, aixZ * zFar);
        (leftUpNear, leftUpFar) = (left + up + near, left + up + far);
        (rightUpNear, rightUpFar) = (right + up + near, right + up + far);
        (leftDownNear, leftDownFar) = (left - up + near, left - up + far);
        (rightDownNear, rightDownFar) = (right - up + near, right - up + far);
    }

    public readonly void DrawOrthoFrustum(Color frustumColor)
    {
        // Both rings go round in the same order, so neighbours share an edge and equal indices
        // face each other.
        ReadOnlySpan<Vector3> near = [leftUpNear, rightUpNear, rightDownNear, leftDownNear];
        ReadOnlySpan<Vector3> far = [leftUpFar, rightUpFar, rightDownFar, leftDownFar];
        for (var i = 0; i < near.Length; i++)
        {
            // Wraps from 3 to 0 to close the ring.
            var next = (i + 1) % near.Length;
            DebugLines.Add(near[i], near[next], frustumColor);
            DebugLines.Add(far[i], far[next], frustumColor);
            DebugLines.Add(near[i], far[i], frustumColor);
        }
    }
}
