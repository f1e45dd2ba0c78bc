using Qelt.Engine.Graphics;
using Qelt.Engine.Physics;

namespace Qelt.Rendering;

/// <summary>The box collider around a character, which its shadow maps are fitted to.</summary>
internal readonly struct CharacterBox(BoxCollider collider)
{
    private const float Upright = 0.999999f;

    public bool IsEnabled => collider.Enabled;

    public Vector3 Size => collider.Size * collider.Transform.LocalScale;

    /// <summary>Null when the component is missing, or its object has no box collider.</summary>
    public static CharacterBox? Of(Component? access) =>
        access.OrNull()?.GetComponent<BoxCollider>() is { } collider ? new CharacterBox(collider) : null;

    /// <summary>The box of the character in a slot, from 0 to 4.</summary>
    public static CharacterBox? At(int slot) => Of(AccessAt(slot));

    public static Component? AccessAt(int slot) =>
        CharacterColliderAccess.singleton is { } slots && (uint)slot < slots.Length
            ? slots[slot].OrNull()
            : null;

    /// <summary>
    /// Looks along the light from the box's centre, which is neither turned nor scaled with its object.
    /// </summary>
    public Matrix4x4 ViewFrom(Light light)
    {
        var forward = light.Transform.Forward.Normalized;
        var (right, up) = ShadowSetup.AxesAcross(forward, Upright);
        return ShadowSetup.View(collider.Transform.Position + collider.Center, right, up, forward);
    }

    /// <summary>As wide and as high as the box, and this deep to either side of its centre.</summary>
    public Matrix4x4 Projection(float halfDepth)
    {
        var half = Size / 2f;
        return Matrix4x4.Orthographic(-half.X, half.X, -half.Y, half.Y, -halfDepth, halfDepth);
    }
}
