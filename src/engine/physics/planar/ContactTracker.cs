/*
 * Remembers each touching pair as two sides, one per collider, so that both get their own view. In
 * a step the caller first marks what touches, then calls SendNotices once, which compares the
 * marks with the last phase of each side, tells the listeners and forgets the sides that ended.
 */
namespace Qelt.Engine.Physics;

/// <summary>Turns "these touch now", told after each step, into enter, stay and exit notices.</summary>
internal sealed class ContactTracker
{
    /// <summary>
    /// Holds the same sides as the list: this one finds them, the list gives the order of notices.
    /// Add to and remove from both together.
    /// </summary>
    private readonly Dictionary<(Collider2D Own, Collider2D Other), Side> _sidesByPair = [];
    private readonly List<Side> _sides = [];

    public void MarkOverlap(Collider2D a, Collider2D b)
    {
        Mark(a, b, isSolid: false);
        Mark(b, a, isSolid: false);
    }

    /// <summary>The normal points from a to b.</summary>
    public void MarkCollision(Collider2D a, Collider2D b, Vector2 point, Vector2 normal)
    {
        // Each side's normal has to point towards its own collider: with a left of b the normal is
        // (1, 0), so a gets (-1, 0).
        var seenByA = Mark(a, b, isSolid: true);
        var seenByB = Mark(b, a, isSolid: true);
        (seenByA.Point, seenByA.Normal) = (point, -normal);
        (seenByB.Point, seenByB.Normal) = (point, normal);
    }

    public void SendNotices()
    {
        foreach (var side in _sides)
        {
            // A pair marked in two steps and not in the third goes through Enter, Stay and Exit.
            side.Phase = !side.IsMarked ? ContactPhase.Exit
                : side.Phase == null ? ContactPhase.Enter : ContactPhase.Stay;
            // Cleared for the next step, where a side left unmarked counts as parted.
            side.IsMarked = false;

            var own = side.Record.OwnCollider;
            Notify(own.SceneObject, side);
            // A body on an object above hears too; the comparison keeps a body on the collider's
            // own object from hearing twice.
            if (own.AttachedBody is { } body && body.SceneObject != own.SceneObject)
            {
                Notify(body.SceneObject, side);
            }

            if (side.Phase == ContactPhase.Exit)
            {
                _sidesByPair.Remove((own, side.Record.Collider));
            }
        }

        // Waits until the loop is over, because a list must not shrink while it is enumerated.
        _sides.RemoveAll(static side => side.Phase == ContactPhase.Exit);
    }

    private static void Notify(SceneObject target, Side side)
    {
        foreach (var component in target.Components)
        {
            if (component is IContactListener2D listener && component.IsActiveAndEnabled)
            {
                Guarded.Run(static notice => notice.side.Tell(notice.listener), (side, listener));
            }
        }
    }

    private Collision2D Mark(Collider2D own, Collider2D other, bool isSolid)
    {
        if (!_sidesByPair.TryGetValue((own, other), out var side))
        {
            side = _sidesByPair[(own, other)] = new Side(new Collision2D(own, other), isSolid);
            _sides.Add(side);
        }

        side.IsMarked = true;
        return side.Record;
    }

    /// <summary>A touching pair as one of its two colliders sees it.</summary>
    private sealed class Side(Collision2D record, bool isSolid)
    {
        public Collision2D Record => record;

        public bool IsMarked { get; set; }

        /// <summary>The last notice sent, if any.</summary>
        public ContactPhase? Phase { get; set; }

        public void Tell(IContactListener2D listener)
        {
            // Phase has a value here, as SendNotices sets it before it notifies.
            if (isSolid)
            {
                listener.OnCollision(Phase!.Value, record);
            }
            else
            {
                listener.OnTrigger(Phase!.Value, record.Collider);
            }
        }
    }
}
