/*
 * Turns the contact list of a step into enter, stay and exit calls on behaviours. DispatchEvents
 * first records each event in _events and updates the contacts, and only then runs handlers, so
 * user code cannot disturb the walk over _contacts. Deliver handles one side of a pair, and SendTo
 * calls the matching handlers on the collider's object and, if different, its body's object.
 */
namespace Engine;

public sealed partial class PhysicsWorld3D
{
    /// <summary>
    /// Chosen from Touching and WasTouching: true/false is Enter, true/true is Stay, false/true is
    /// Exit, and false/false sends nothing.
    /// </summary>
    private enum Phase { Enter, Stay, Exit }

    private readonly List<(Contact3D contact, Phase phase)> _events = new();

    /// <summary>
    /// Sends the step's events: pairs in the order they first met, each to collider A's side and then B's (A is the
    /// collider enabled first); pairs that ended because a collider went away come last, as exits.
    /// </summary>
    private void DispatchEvents()
    {
        _events.Clear();
        foreach (var c in _contacts)
        {
            if (c.Removed) continue;
            if (c.Touching) _events.Add((c, c.WasTouching ? Phase.Stay : Phase.Enter));
            else if (c.WasTouching) _events.Add((c, Phase.Exit));
            // Must follow the choice of phase; set earlier, a new contact would look like Stay and
            // Enter would never be sent.
            c.WasTouching = c.Touching;
        }
        foreach (var c in _pendingExits) _events.Add((c, Phase.Exit));
        // Cleared before any handler runs, so exits queued by handlers are kept for the next
        // dispatch.
        _pendingExits.Clear();
        foreach (var (c, phase) in _events)
        {
            Deliver(c, c.A, c.B, phase);
            Deliver(c, c.B, c.A, phase);
        }
    }

    private static void Deliver(Contact3D c, Collider own, Collider other, Phase phase)
    {
        var go = own._gameObject;
        // An earlier handler may have destroyed this collider. The other one is not checked, so an
        // exit can still name a destroyed collider.
        if (go is null || own.IsDestroyed) return;
        // Built on first need and passed by ref, so receivers on this side share one Collision.
        Collision? collision = null;
        SendTo(go, c, own, other, phase, ref collision);
        if (own._body is { } body && !ReferenceEquals(body._gameObject, go)) SendTo(body._gameObject, c, own, other, phase, ref collision);
    }

    private static void SendTo(GameObject go, Contact3D c, Collider own, Collider other, Phase phase, ref Collision? collision)
    {
        if (!go.ActiveInHierarchy || !HasHandler(go, c.IsTrigger)) return;
        // Iterates over a copy because handlers may add or remove components.
        foreach (var comp in go._components.ToArray())
        {
            if (comp is not Behaviour { IsActiveAndEnabled: true } b) continue;
            // Caught per behaviour, so one that throws does not keep the rest from their event.
            try
            {
                if (c.IsTrigger && b is ITriggerHandler t)
                {
                    if (phase == Phase.Enter) t.OnTriggerEnter(other);
                    else if (phase == Phase.Stay) t.OnTriggerStay(other);
                    else t.OnTriggerExit(other);
                }
                else if (!c.IsTrigger && b is ICollisionHandler h)
                {
                    collision ??= MakeCollision(c, own, other, phase);
                    if (phase == Phase.Enter) h.OnCollisionEnter(collision);
                    else if (phase == Phase.Stay) h.OnCollisionStay(collision);
                    else h.OnCollisionExit(collision);
                }
            }
            catch (Exception e) { Host.Current.ReportException(e, b); }
        }
    }

    /// <summary>
    /// A cheap filter that spares the array copy; it ignores whether the behaviour is enabled,
    /// which SendTo checks.
    /// </summary>
    private static bool HasHandler(GameObject go, bool trigger)
    {
        foreach (var comp in go._components)
            if (trigger ? comp is ITriggerHandler : comp is ICollisionHandler) return true;
        return false;
    }

    private static Collision MakeCollision(Contact3D c, Collider own, Collider other, Phase phase)
    {
        // Vectors are stored from one side's view and flipped for the other: a TotalImpulse of (0,
        // 5, 0) reaches B unchanged and A as (0, -5, 0).
        bool ownIsA = ReferenceEquals(own, c.A);
        var relative = ownIsA ? c.RelativeVelocity : -c.RelativeVelocity;
        var impulse = ownIsA ? -c.TotalImpulse : c.TotalImpulse;
        if (phase == Phase.Exit) return new Collision(other, own, relative, impulse, Array.Empty<ContactPoint>());
        var points = new ContactPoint[c.Points.Count];
        for (int i = 0; i < points.Length; i++)
        {
            var p = c.Points[i];
            // Stored normals point from A to B; the receiver sees them pointing at itself.
            points[i] = new ContactPoint(p.Point, ownIsA ? -p.Normal : p.Normal, p.Separation, own, other);
        }
        return new Collision(other, own, relative, impulse, points);
    }
}
