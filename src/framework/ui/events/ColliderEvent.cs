/*
 * Receives 2D trigger and collision contacts through IContactListener2D and forwards each to the
 * one callback that fits its phase. Pick makes that choice for both kinds of contact. A callback
 * left null is skipped, so scripts set only those they need. The fixed step is forwarded in the
 * same way, without a phase.
 */
using Qelt.Engine.Physics;

namespace Qelt.UI;

/// <summary>Passes its object's 2D contacts, and the fixed step, to callbacks that the scripts set.</summary>
public sealed class ColliderEvent : Component, IContactListener2D
{
    public TriggerCallback2D? onTriggerEnterCallback2D;
    public TriggerCallback2D? onTriggerStayCallback2D;
    public TriggerCallback2D? onTriggerExitCallback2D;
    public CollisionCallback2D? onCollisionEnterCallback2D;
    public CollisionCallback2D? onCollisionStayCallback2D;
    public CollisionCallback2D? onCollisionExitCallback2D;
    public FixedUpdateCallback? onFixedUpdateCallback;

    public delegate void TriggerCallback2D(Collider2D other);

    public delegate void CollisionCallback2D(Collision2D collision);

    public delegate void FixedUpdateCallback();

    void IContactListener2D.OnTrigger(ContactPhase phase, Collider2D other) =>
        Pick(phase, onTriggerEnterCallback2D, onTriggerStayCallback2D, onTriggerExitCallback2D)?.Invoke(other);

    void IContactListener2D.OnCollision(ContactPhase phase, Collision2D collision) =>
        Pick(phase, onCollisionEnterCallback2D, onCollisionStayCallback2D, onCollisionExitCallback2D)
            ?.Invoke(collision);

    protected override void OnFixedUpdate() => onFixedUpdateCallback?.Invoke();

    protected override void OnDestroy()
    {
        // Drops the references to the scripts' functions, so that a destroyed component neither
        // keeps them alive nor calls them.
        onTriggerEnterCallback2D = onTriggerStayCallback2D = onTriggerExitCallback2D = null;
        onCollisionEnterCallback2D = onCollisionStayCallback2D = onCollisionExitCallback2D = null;
        onFixedUpdateCallback = null;
    }

    /// <summary>
    /// T is one delegate type per call, and the result may be null, which the callers' ?. handles.
    /// Any phase but Enter and Stay selects the exit callback.
    /// </summary>
    private static T Pick<T>(ContactPhase phase, T enter, T stay, T exit) => phase switch
    {
        ContactPhase.Enter => enter,
        ContactPhase.Stay => stay,
        _ => exit,
    };
}
