/*
 * Forwards static calls to the PhysicsWorld3D of Host.Current; no state is kept here, so switching
 * the current host switches the world being asked. Casts bound their distance with Finite before
 * forwarding, and the overlap calls wrap their arguments in a probe Shape3D and turn the collected
 * list into an array. ComputePenetration and ClosestPoint bypass the world's trees: ShapeAt builds
 * a temporary shape at the caller's pose, and that shape is measured directly.
 */
namespace Engine;

/// <summary>The current host's 3D physics: settings, the shared layer-collision matrix and the queries.</summary>
public static class Physics
{
    /// <summary>
    /// This is a mask, not a layer number: 1 &lt;&lt; 2 is 4, the bit of layer 2. Its complement
    /// below therefore accepts every layer except 2, and AllLayers (-1) has all 32 bits set.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = -1;

    /// <summary>
    /// Looked up on each access rather than cached, so it follows Host.Current.
    /// </summary>
    private static PhysicsWorld3D World => Host.Current.GetSystem<PhysicsWorld3D>();

    public static Vector3 Gravity { get => World.Gravity; set => World.Gravity = value; }

    /// <summary>
    /// Matters to queries passed UseGlobal; Ignore skips triggers whatever this is set to.
    /// </summary>
    public static bool QueriesHitTriggers { get => World.QueriesHitTriggers; set => World.QueriesHitTriggers = value; }

    /// <summary>Stops (or lets) layers collide; the same matrix governs 2D physics.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => Host.Current.GetSystem<PhysicsWorld2D>().IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => Host.Current.GetSystem<PhysicsWorld2D>().GetIgnoreLayerCollision(layer1, layer2);

    public static void SyncTransforms() => World.SyncTransforms();

    /// <summary>Runs one step by hand (tests, tools).</summary>
    public static void Simulate(float step) => World.Step(step);

    /// <summary>
    /// With the default mask, colliders on layer 2 are not hit; pass AllLayers to include them.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Raycast(ray, Finite(maxDistance), layerMask, queryTriggerInteraction, out hit);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(new Ray(origin, direction), out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every hit along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // Handing the world a list switches it from finding the nearest hit to collecting each
        // one, so the single hit is discarded. No hits gives an empty array, not null.
        var all = new List<RaycastHit>();
        World.Raycast(ray, Finite(maxDistance), layerMask, queryTriggerInteraction, out _, all);
        return all.ToArray();
    }

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(new Ray(start, end - start), out hit, Vector3.Distance(start, end), layerMask, queryTriggerInteraction);

    /// <summary>
    /// The world normalizes the direction itself, so its length does not scale the distance, but it
    /// must not be zero.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.SphereCast(origin, radius, direction, Finite(maxDistance), layerMask, queryTriggerInteraction, out hit);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => SphereCast(ray.Origin, radius, ray.Direction, out hit, maxDistance, layerMask, queryTriggerInteraction);

    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var all = new List<RaycastHit>();
        World.SphereCast(origin, radius, direction, Finite(maxDistance), layerMask, queryTriggerInteraction, out _, all);
        return all.ToArray();
    }

    /// <summary>
    /// The default mask here is AllLayers, while CheckSphere defaults to DefaultRaycastLayers. With
    /// defaults, a collider on layer 2 is returned by this call and ignored by CheckSphere.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var into = new List<Collider>();
        // A sphere is stored as a segment of zero length grown by the radius, hence P0 equals P1;
        // a capsule uses two different ends.
        World.Overlap(new Shape3D { Kind = ShapeKind.Sphere, P0 = position, P1 = position, Radius = radius }, layerMask, queryTriggerInteraction, into);
        return into.ToArray();
    }

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var into = new List<Collider>(1);
        // One collider settles the answer, so stopAtFirst makes the visitor skip the shape tests
        // for the remaining candidates.
        World.Overlap(new Shape3D { Kind = ShapeKind.Sphere, P0 = position, P1 = position, Radius = radius }, layerMask, queryTriggerInteraction, into, stopAtFirst: true);
        return into.Count > 0;
    }

    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var into = new List<Collider>();
        World.Overlap(new Shape3D { Kind = ShapeKind.Capsule, P0 = point0, P1 = point1, Radius = radius }, layerMask, queryTriggerInteraction, into);
        return into.ToArray();
    }

    /// <summary>Colliders overlapping a box of half size <paramref name="halfExtents"/> turned by <paramref name="orientation"/>.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // Abs makes a negative half size give the same box as its positive value.
        var hull = Hull3D.Box(Vector3.Abs(halfExtents));
        // Matrices apply left to right: the box is turned about its own centre and then moved.
        // Swapping the factors would swing it around the world origin.
        hull.Pose(Matrix4x4.CreateFromQuaternion(orientation) * Matrix4x4.CreateTranslation(center));
        var into = new List<Collider>();
        World.Overlap(new Shape3D { Kind = ShapeKind.Hull, Hull = hull }, layerMask, queryTriggerInteraction, into);
        return into.ToArray();
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    /// <summary>
    /// Whether two colliders, placed at the given poses, overlap; if so the direction to move the first one and the
    /// distance that separates them. Concave mesh colliders can be the second collider only.
    /// </summary>
    public static bool ComputePenetration(Collider colliderA, Vector3 positionA, Quaternion rotationA, Collider colliderB, Vector3 positionB, Quaternion rotationB, out Vector3 direction, out float distance)
    {
        // Both shapes are built at the given poses, so the colliders' current positions and
        // rotations play no part; their scale still does.
        var a = ShapeAt(colliderA, positionA, rotationA);
        var b = ShapeAt(colliderB, positionB, rotationB);
        if (a.Kind == ShapeKind.Mesh)
        {
            // The mesh has to be the second argument, so the pair is swapped. Penetration then
            // gives the way to move B, and negating it gives the way to move A: if B would have to
            // go (0, 1, 0), A goes (0, -1, 0). The distance is the same either way.
            bool hitFlipped = PhysicsWorld3D.Penetration(b, a, out direction, out distance);
            direction = -direction;
            return hitFlipped;
        }
        return PhysicsWorld3D.Penetration(a, b, out direction, out distance);
    }

    /// <summary>The point of <paramref name="collider"/> placed at the pose nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public static Vector3 ClosestPoint(Vector3 point, Collider collider, Vector3 position, Quaternion rotation)
    {
        // Distance is zero or less for a point on or inside a solid shape, and the point itself is
        // returned. A mesh is excluded from that shortcut and yields the surface point q.
        var s = ShapeAt(collider, position, rotation);
        float d = s.Distance(point, out var q, out _);
        return d <= 0f && s.Kind != ShapeKind.Mesh ? point : q;
    }

    private static Shape3D ShapeAt(Collider c, Vector3 position, Quaternion rotation)
    {
        // Scale comes from the live transform, rotation and position from the caller. Scale must
        // come first, or it would also stretch the offset.
        var world = Matrix4x4.CreateScale(c.Transform.LossyScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        var shape = new Shape3D();
        c.BuildShape(shape, world);
        // A hull is shared by the collider: copy it so the live shape stays where it is.
        if (shape.Hull is { } h) { var copy = CopyHull(h); copy.Pose(world); shape.Hull = copy; }
        // The pattern "Hull or Mesh" is evaluated as a whole before &&, so a collider of either
        // kind is notified if it is live. A query through here can thus call ShapeChanged on a
        // collider in the world.
        if (shape.Kind is ShapeKind.Hull or ShapeKind.Mesh && c.IsLive) c.ShapeChanged();
        // Bounds come last, since the hull may just have been replaced by its posed copy.
        shape.UpdateBounds();
        return shape;
    }

    /// <summary>
    /// Shares the local vertices, faces and edges with the source, so these must not be written
    /// through the copy. V, N and D are new arrays of the same length holding zeros, so the copy is
    /// unusable until Pose has run.
    /// </summary>
    private static Hull3D CopyHull(Hull3D h) => new()
    {
        LocalVerts = h.LocalVerts, Faces = h.Faces, EdgeA = h.EdgeA, EdgeB = h.EdgeB, UniqueEdges = h.UniqueEdges,
        V = new Vector3[h.V.Length], N = new Vector3[h.N.Length], D = new float[h.D.Length],
    };

    /// <summary>
    /// Caps a distance at 1e7 so that later arithmetic never multiplies infinity by a zero
    /// direction component, which would give NaN. For example 250 stays 250, while 2e7 and infinity
    /// both become 1e7.
    /// </summary>
    private static float Finite(float d) => float.IsPositiveInfinity(d) || d > 1e7f ? 1e7f : d;
}
