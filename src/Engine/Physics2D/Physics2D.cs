/*
 * Turns static calls into queries and settings on the physics world of the current host, which is
 * cached per thread. Layer mask overloads build a filter from the world's trigger setting, while
 * overloads taking a ContactFilter2D pass the caller's filter on unchanged. Overlaps become a
 * convex shape handed to the world, and rays and circle casts share one cast that differs only in
 * radius. The world sorts what it finds, so the single-result forms can take the first entry, and
 * the list forms clear the caller's list before filling it.
 */
namespace Engine;

/// <summary>
/// Front of the current host's 2D physics: global settings and the queries. Queries see static colliders
/// (no body needed) and pick up transforms moved since the last step.
/// </summary>
public static class Physics2D
{
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>
    /// Bit n of a mask stands for layer n. This sets all 32 bits except bit 2, while AllLayers is
    /// -1, which has all of them set.
    /// </summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = -1;

    /// <summary>
    /// Host and world are cached as a pair for each thread, so threads running different hosts do
    /// not overwrite each other's world.
    /// </summary>
    [ThreadStatic] private static Host? t_host;
    [ThreadStatic] private static PhysicsWorld2D? t_world;

    // Queries come in bursts; remember the current host's world instead of looking it up every call.
    private static PhysicsWorld2D W
    {
        get
        {
            var host = Host.Current;
            // The host is stored after the lookup, so if GetSystem throws, the old host stays
            // recorded and the next call looks again instead of returning the wrong world.
            if (!ReferenceEquals(host, t_host) || t_world is null) { t_world = host.GetSystem<PhysicsWorld2D>(); t_host = host; }
            return t_world;
        }
    }

    public static PhysicsWorld2D World => W;

    public static Vector2 Gravity { get => W.Gravity; set => W.Gravity = value; }

    /// <summary>Whether queries given a layer mask report trigger colliders.</summary>
    public static bool QueriesHitTriggers { get => W.QueriesHitTriggers; set => W.QueriesHitTriggers = value; }

    public static void SyncTransforms() => W.SyncTransforms();

    /// <summary>Steps the simulation by hand (tests, previews); events are sent as in a fixed step.</summary>
    public static void Simulate(float step) => W.Step(step);

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => W.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => W.GetIgnoreLayerCollision(layer1, layer2);

    private static ContactFilter2D Filter(int layerMask, float minDepth, float maxDepth) => Filter(W, layerMask, minDepth, maxDepth);

    /// <summary>
    /// Takes the world as an argument so that a caller which already holds it, such as
    /// OverlapPoint, resolves it once for both the filter and the query.
    /// </summary>
    private static ContactFilter2D Filter(PhysicsWorld2D w, int layerMask, float minDepth, float maxDepth)
    {
        var f = new ContactFilter2D { UseTriggers = w.QueriesHitTriggers }.SetLayerMask(layerMask);
        // The depth test is switched on only if a bound was given. A minDepth of 0 alone gives the
        // range 0 to infinity; with both defaults the filter has no depth range set.
        if (!float.IsNegativeInfinity(minDepth) || !float.IsPositiveInfinity(maxDepth)) f = f.SetDepth(minDepth, maxDepth);
        return f;
    }

    /// <summary>
    /// Overlap results come sorted by lowest z and then by instance id, so the first entry is the
    /// collider nearest the camera and ties resolve the same way each time.
    /// </summary>
    private static Collider2D? First(List<Collider2D> list) => list.Count > 0 ? list[0] : null;

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        var w = W;
        // Unlike the circle and box forms, this keeps the best collider while scanning and builds
        // no list, with the same order of lowest z, then lowest instance id.
        return w.OverlapPointFirst(point, Filter(w, layerMask, minDepth, maxDepth));
    }

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        var list = new List<Collider2D>();
        W.OverlapPoint(point, Filter(layerMask, minDepth, maxDepth), list);
        return list.ToArray();
    }

    /// <summary>Adds to <paramref name="results"/> (after clearing it) and returns the count.</summary>
    public static int OverlapPoint(Vector2 point, ContactFilter2D filter, List<Collider2D> results) { results.Clear(); return W.OverlapPoint(point, filter, results); }

    /// <summary>
    /// A circle is a one-point piece with a rounding radius. A negative radius becomes 0, which
    /// leaves a bare point.
    /// </summary>
    private static ConvexPiece2D Circle(Vector2 c, float r) => new(new[] { c }, MathF.Max(r, 0f));

    private static ConvexPiece2D Box(Vector2 c, Vector2 size, float angleDeg)
    {
        // Absolute half sizes keep the corners in counter-clockwise order whatever the sign of
        // size. OverlapArea depends on this, as it passes pointB - pointA: a size of (2, -4) gives
        // half sizes (1, 2).
        var h = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f;
        float a = angleDeg * Mathf.Deg2Rad, cs = MathF.Cos(a), sn = MathF.Sin(a);
        var pts = new[] { new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y), new Vector2(-h.X, h.Y) };
        // Turning each corner before adding c spins the box about its own centre; the other way
        // round would swing it about the world origin.
        for (int i = 0; i < 4; i++) pts[i] = Geometry2D.Rotate(pts[i], cs, sn) + c;
        return new ConvexPiece2D(pts, 0f);
    }

    /// <summary>
    /// Finds and sorts every match before taking the first, so it saves no search work over
    /// OverlapCircleAll.
    /// </summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
        => First(OverlapList(Circle(point, radius), Filter(layerMask, minDepth, maxDepth)));

    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
        => OverlapList(Circle(point, radius), Filter(layerMask, minDepth, maxDepth)).ToArray();

    public static int OverlapCircle(Vector2 point, float radius, ContactFilter2D filter, List<Collider2D> results) { results.Clear(); return W.Overlap(Circle(point, radius), filter, results); }

    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
        => First(OverlapList(Box(point, size, angle), Filter(layerMask, minDepth, maxDepth)));

    public static Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
        => OverlapList(Box(point, size, angle), Filter(layerMask, minDepth, maxDepth)).ToArray();

    public static int OverlapBox(Vector2 point, Vector2 size, float angle, ContactFilter2D filter, List<Collider2D> results) { results.Clear(); return W.Overlap(Box(point, size, angle), filter, results); }

    /// <summary>Colliders overlapping the axis-aligned rectangle between two corners.</summary>
    public static Collider2D? OverlapArea(Vector2 pointA, Vector2 pointB, int layerMask = DefaultRaycastLayers)
        => OverlapBox((pointA + pointB) * 0.5f, pointB - pointA, 0f, layerMask);

    /// <summary>
    /// Each call fills a new list, so the result belongs to the caller and is not the world's
    /// scratch list.
    /// </summary>
    private static List<Collider2D> OverlapList(ConvexPiece2D shape, ContactFilter2D filter)
    {
        var list = new List<Collider2D>();
        W.Overlap(shape, filter, list);
        return list;
    }

    /// <summary>Colliders overlapping <paramref name="collider"/> that pass the filter (itself excluded).</summary>
    public static int OverlapCollider(Collider2D collider, ContactFilter2D filter, List<Collider2D> results) { results.Clear(); return W.OverlapCollider(collider, filter, results); }

    /// <summary>
    /// A ray is a cast of radius 0. The world normalises the direction, so its length has no effect
    /// on the reach, and limits distance to between 0 and 1e6, which is what infinity becomes.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
        => FirstHit(origin, 0f, direction, distance, Filter(layerMask, minDepth, maxDepth));

    /// <summary>
    /// Hits are ordered nearest first, with equal distances settled by instance id; no hit gives an
    /// empty array.
    /// </summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        var hits = new List<RaycastHit2D>();
        W.Cast(origin, 0f, direction, distance, Filter(layerMask, minDepth, maxDepth), hits);
        return hits.ToArray();
    }

    public static int Raycast(Vector2 origin, Vector2 direction, ContactFilter2D filter, List<RaycastHit2D> results, float distance = float.PositiveInfinity)
    {
        results.Clear();
        return W.Cast(origin, 0f, direction, distance, filter, results);
    }

    /// <summary>
    /// The length goes in separately because the cast normalises the direction. From (0, 0) to (3,
    /// 4) it casts along (0.6, 0.8) for 5 units, so the hit's Distance is in world units and its
    /// Fraction runs from 0 to 1.
    /// </summary>
    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers)
        => Raycast(start, end - start, Vector2.Distance(start, end), layerMask);

    /// <summary>
    /// A negative radius is raised to 0, which makes the cast a plain ray.
    /// </summary>
    public static RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
        => FirstHit(origin, MathF.Max(radius, 0f), direction, distance, Filter(layerMask, minDepth, maxDepth));

    public static RaycastHit2D[] CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var hits = new List<RaycastHit2D>();
        W.Cast(origin, MathF.Max(radius, 0f), direction, distance, Filter(layerMask, float.NegativeInfinity, float.PositiveInfinity), hits);
        return hits.ToArray();
    }

    private static RaycastHit2D FirstHit(Vector2 origin, float radius, Vector2 direction, float distance, ContactFilter2D filter)
    {
        // Collects and sorts all hits although one is returned. A miss gives the default hit,
        // whose Collider is null, so callers have to test that before using the rest.
        var hits = new List<RaycastHit2D>();
        W.Cast(origin, radius, direction, distance, filter, hits);
        return hits.Count > 0 ? hits[0] : default;
    }

    /// <summary>
    /// This and the next few calls go straight to the collider and do not touch the cached world of
    /// the current host.
    /// </summary>
    public static bool IsTouching(Collider2D a, Collider2D b) => a.IsTouching(b);

    public static bool IsTouching(Collider2D a, Collider2D b, ContactFilter2D filter) => a.IsTouching(b, filter);

    public static bool IsTouchingLayers(Collider2D collider, int layerMask = AllLayers) => collider.IsTouchingLayers(layerMask);

    public static Vector2 ClosestPoint(Vector2 position, Collider2D collider) => collider.ClosestPoint(position);

    public static ColliderDistance2D Distance(Collider2D a, Collider2D b) => a.Distance(b);

    /// <summary>The first collider a 3D ray (from a camera) passes through; each collider is met at its object's z.</summary>
    public static RaycastHit2D GetRayIntersection(Ray ray, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var hits = new List<RaycastHit2D>();
        // The world builds the filter itself from its trigger setting and the layer mask, so no
        // depth range applies. Distance is measured along the 3D ray, not across the xy plane.
        W.RayIntersection(ray, distance, layerMask, hits);
        return hits.Count > 0 ? hits[0] : default;
    }

    /// <summary>
    /// Sorted by distance along the ray, then instance id. For a ray parallel to the xy plane the
    /// world tests only the ray's origin, and such hits have distance 0.
    /// </summary>
    public static RaycastHit2D[] GetRayIntersectionAll(Ray ray, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var hits = new List<RaycastHit2D>();
        W.RayIntersection(ray, distance, layerMask, hits);
        return hits.ToArray();
    }
}
