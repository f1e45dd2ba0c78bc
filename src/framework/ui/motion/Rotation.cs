namespace Qelt.UI;

/// <summary>Turns its object at a constant speed about its own axes.</summary>
public sealed class Rotation : Component
{
    [Stored]
    public RotationAxis axis;

    /// <summary>Degrees a second.</summary>
    [Stored]
    public float speedRot = 10f;

    public enum RotationAxis
    {
        All,
        Y,
        X,
        Z,
    }

    protected override void OnUpdate() => Transform.Rotate(Time.DeltaTime * speedRot * axis switch
    {
        RotationAxis.All => Vector3.One,
        RotationAxis.Y => Vector3.Up,
        RotationAxis.X => Vector3.Right,
        RotationAxis.Z => Vector3.Forward,
        _ => Vector3.Zero,
    });
}
