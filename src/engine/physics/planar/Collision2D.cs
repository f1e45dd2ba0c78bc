namespace Qelt.Engine.Physics;

/// <summary>
/// A solid contact as one side sees it. The record is reused for as long as the two touch, and at the exit holds the
/// values of their last step together.
/// </summary>
public sealed class Collision2D
{
    internal Collision2D(Collider2D own, Collider2D other) => (OwnCollider, Collider) = (own, other);

    /// <summary>The collider that was hit.</summary>
    public Collider2D Collider { get; }

    public Collider2D OwnCollider { get; }

    /// <summary>The object that was hit.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    public Vector2 Point { get; internal set; }

    /// <summary>Points from the other collider towards this side's.</summary>
    public Vector2 Normal { get; internal set; }
}
