using System.Runtime.CompilerServices;

namespace Qelt.Engine.Graphics;

/// <summary>The six planes around what a projection shows.</summary>
public readonly struct Frustum
{
    private readonly Planes _planes;

    public Frustum(in Matrix4x4 viewProjection)
    {
        var clip = Matrix4x4.Transpose(viewProjection);
        for (var axis = 0; axis < 3; axis++)
        {
            _planes[axis * 2] = clip.W + clip[axis];
            _planes[axis * 2 + 1] = clip.W - clip[axis];
        }
    }

    /// <summary>False only when the box is wholly outside; one just off a corner may pass.</summary>
    public bool Touches(Bounds bounds)
    {
        foreach (var plane in _planes)
        {
            var normal = plane.AsVector3();
            if (Vector3.Dot(normal, bounds.Center) + plane.W < -Vector3.Dot(Vector3.Abs(normal), bounds.Extents))
            {
                return false;
            }
        }

        return true;
    }

    [InlineArray(6)]
    private struct Planes
    {
        private Vector4 _first;
    }
}
