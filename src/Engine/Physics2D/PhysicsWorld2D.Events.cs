/*
 * Turns the contacts of a step into enter, stay and exit calls on components. DispatchEvents first
 * records every contact with its phase, then delivers each one twice, once from each collider's
 * point of view. Deliver picks the receiving objects, and SendTo calls the active handlers on
 * them, trigger or collision according to whether the contact is a sensor. The collision report is
 * built only when a handler needs it, and stay reports reuse shared storage.
 */
namespace Engine;

public sealed partial class PhysicsWorld2D
{
    private enum Phase { Enter, Stay, Exit }

    /// <summary>
    /// Filled completely before the first handler runs, so a handler that adds or removes contacts
    /// does not disturb the walk over _contacts.
    /// </summary>
    private readonly List<(Contact2D contact, Phase phase)> _events = new();

    /// <summary>
    /// Sends the step's events: contacts in the order they first met, each to collider A's side and then B's;
    /// contacts that ended because a collider went away come last, as exits.
    /// </summary>
    private void DispatchEvents()
    {
        _events.Clear();
        foreach (var c in _contacts)
        {
            if (c.Removed) continue;
            // The phase comes from comparing this step with the last: touching now and before is a
            // stay, now only an enter, before only an exit, and neither sends nothing.
            if (c.Touching) _events.Add((c, c.WasTouching ? Phase.Stay : Phase.Enter));
            else if (c.WasTouching) _events.Add((c, Phase.Exit));
        }
        foreach (var c in _pendingExits) _events.Add((c, Phase.Exit));
        // Cleared before delivery, so exits that handlers cause by removing colliders stay queued
        // for the next dispatch.
        _pendingExits.Clear();
        foreach (var (c, phase) in _events)
        {
            Deliver(c, c.A, c.B, phase);
            Deliver(c, c.B, c.A, phase);
        }
    }

    private void Deliver(Contact2D c, Collider2D own, Collider2D other, Phase phase)
    {
        var go = own._gameObject;
        // Checked at delivery because an earlier handler may have destroyed the collider. Only its
        // own side is dropped; the other collider is still told.
        if (go is null || own.IsDestroyed) return;
        Collision2D? collision = null;
        SendTo(go, c, own, other, phase, ref collision);
        // A collider on a child object also reports to the object holding its body. The reference
        // test prevents a double call when both are the same object, and the report already built
        // is passed along.
        if (own._body is { } body && !ReferenceEquals(body._gameObject, go)) SendTo(body._gameObject, c, own, other, phase, ref collision);
    }

    private void SendTo(GameObject go, Contact2D c, Collider2D own, Collider2D other, Phase phase, ref Collision2D? collision)
    {
        if (!go.ActiveInHierarchy || !HasHandler(go, c.IsSensor)) return;
        // A snapshot (handlers may add or remove components), borrowed: contacts that stay report every step.
        using var components = new PooledSnapshot<Component>(go._components);
        SendTo(components.Items, c, own, other, phase, ref collision);
    }

    private void SendTo(ReadOnlySpan<Component> components, Contact2D c, Collider2D own, Collider2D other, Phase phase, ref Collision2D? collision)
    {
        foreach (var comp in components)
        {
            // Tested just before each call, so a component that an earlier handler disabled is
            // skipped even though the snapshot still holds it.
            if (comp is not Behaviour { IsActiveAndEnabled: true } b) continue;
            // The try is inside the loop, so one handler's exception is reported and the remaining
            // components still get the event.
            try
            {
                if (c.IsSensor && b is ITriggerHandler2D t)
                {
                    if (phase == Phase.Enter) t.OnTriggerEnter2D(other);
                    else if (phase == Phase.Stay) t.OnTriggerStay2D(other);
                    else t.OnTriggerExit2D(other);
                }
                else if (!c.IsSensor && b is ICollisionHandler2D h)
                {
                    collision ??= MakeCollision(c, own, other, phase);
                    if (phase == Phase.Enter) h.OnCollisionEnter2D(collision);
                    else if (phase == Phase.Stay) h.OnCollisionStay2D(collision);
                    else h.OnCollisionExit2D(collision);
                }
            }
            catch (Exception e) { Host.Current.ReportException(e, b); }
        }
    }

    /// <summary>
    /// Looks at types only, not at whether components are enabled, to skip the snapshot for objects
    /// that could never respond.
    /// </summary>
    private static bool HasHandler(GameObject go, bool sensor)
    {
        foreach (var comp in go._components)
            if (sensor ? comp is ITriggerHandler2D : comp is ICollisionHandler2D) return true;
        return false;
    }

    private Collision2D MakeCollision(Contact2D c, Collider2D own, Collider2D other, Phase phase)
    {
        bool ownIsA = ReferenceEquals(own, c.A);
        // The stored velocity is from A's side, so it changes sign when B is the receiver.
        var relative = ownIsA ? c.RelativeVelocity : -c.RelativeVelocity;
        if (phase == Phase.Exit) return new Collision2D(other, own, relative, Array.Empty<ContactPoint2D>());
        // Counted first, so the points go straight into an array of their size.
        int count = 0;
        // This count and the fill below must apply the same test, or the array would overflow or
        // end in empty entries.
        foreach (var m in c.Manifolds)
            for (int i = 0; i < m.PointCount; i++)
                if (Reported(m.Points[i])) count++;
        bool stays = phase == Phase.Stay;
        var points = count == 0 ? Array.Empty<ContactPoint2D>() : stays ? StayPoints(count) : new ContactPoint2D[count];
        int k = 0;
        foreach (var m in c.Manifolds)
        {
            // The manifold normal runs from A to B; the receiver wants it pointing from the other towards itself.
            var normal = ownIsA ? -m.Normal : m.Normal;
            for (int i = 0; i < m.PointCount; i++)
            {
                ref var p = ref m.Points[i];
                if (!Reported(p)) continue;
                points[k++] = new ContactPoint2D
                {
                    Point = p.Point, Normal = normal, Separation = p.Separation,
                    NormalImpulse = p.NormalImpulse, TangentImpulse = p.TangentImpulse,
                    RelativeVelocity = relative, Collider = other, OtherCollider = own,
                };
            }
        }
        // Enter and exit reports are new objects. A stay report is overwritten by the next one, so
        // a handler that wants its values later has to copy them.
        if (!stays) return new Collision2D(other, own, relative, points);
        return _staying is null ? _staying = new Collision2D(other, own, relative, points) : _staying.Refill(other, own, relative, points);
    }

    // Reports of contacts that stay reuse one object and one contact array per point count.
    private Collision2D? _staying;
    /// <summary>
    /// Indexed by point count: counts 1 to 7 share an array each, and 8 or more allocate a new one.
    /// </summary>
    private readonly ContactPoint2D[]?[] _stayPoints = new ContactPoint2D[]?[8];

    private ContactPoint2D[] StayPoints(int count) =>
        count < _stayPoints.Length ? _stayPoints[count] ??= new ContactPoint2D[count] : new ContactPoint2D[count];

    /// <summary>
    /// Drops a point only if its gap exceeds the slop and it never pushed; a wider gap with a
    /// positive MaxNormalImpulse is still reported.
    /// </summary>
    private static bool Reported(in ManifoldPoint2D p) => !(p.Separation > Geometry2D.LinearSlop && p.MaxNormalImpulse <= 0f);
}
