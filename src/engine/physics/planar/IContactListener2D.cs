namespace Qelt.Engine.Physics;

/// <summary>Where two touching colliders stand after a fixed step.</summary>
public enum ContactPhase
{
    Enter,
    Stay,
    Exit,
}

/// <summary>
/// A component that hears of the 2D contacts of the colliders on its object, and of those that belong to a rigid body
/// on its object. Two colliders without a rigid body between them never touch.
/// </summary>
public interface IContactListener2D
{
    /// <summary>One of the two colliders is a trigger.</summary>
    void OnTrigger(ContactPhase phase, Collider2D other);

    void OnCollision(ContactPhase phase, Collision2D collision);
}
