namespace Engine;

/// <summary>
/// Base of the joints: ties the body on this object to <see cref="ConnectedBody"/>, or to a fixed point of the
/// world when that is empty. Anchors are in the bodies' local space (the connected anchor is a world point
/// when no body is connected).
/// </summary>
public abstract class Joint2D : Behaviour
{
    internal Rigidbody2D? _connectedBody;
    internal bool _enableCollision;
    internal Vector2 _anchor;
    internal Vector2 _connectedAnchor;
    internal bool _autoConfigureConnectedAnchor = true;

    [NonSerialized] internal PhysicsWorld2D? _world;
    [NonSerialized] internal int _index = -1;
    [NonSerialized] internal Rigidbody2D? _body;
    [NonSerialized] internal bool _active;
    [NonSerialized] private bool _anchorConfigured;

    public Rigidbody2D? ConnectedBody { get => _connectedBody; set { _connectedBody = value; _anchorConfigured = false; _world?.MarkDirty(); } }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision { get => _enableCollision; set => _enableCollision = value; }

    public Vector2 Anchor { get => _anchor; set { _anchor = value; _anchorConfigured = false; } }

    public Vector2 ConnectedAnchor { get => _connectedAnchor; set { _connectedAnchor = value; _autoConfigureConnectedAnchor = false; } }

    /// <summary>When on, the connected anchor is placed where the anchor is when the joint first acts.</summary>
    public bool AutoConfigureConnectedAnchor { get => _autoConfigureConnectedAnchor; set => _autoConfigureConnectedAnchor = value; }

    public Rigidbody2D? AttachedRigidbody => _body ?? GetComponent<Rigidbody2D>();

    protected override void OnEnable()
    {
        _body = GetComponent<Rigidbody2D>();
        Host.Current.GetSystem<PhysicsWorld2D>().Add(this);
    }

    protected override void OnDisable() => _world?.Remove(this);

    internal void PrepareStep(SolverContext2D ctx)
    {
        _body ??= GetComponent<Rigidbody2D>();
        var b = _body;
        var other = _connectedBody;
        _active = b is { _index: >= 0, _simulated: true } && (other is null || other is { _index: >= 0, _simulated: true })
                  && (b._solverIndex != 0 || (other?._solverIndex ?? 0) != 0);
        if (!_active) return;
        if (_autoConfigureConnectedAnchor && !_anchorConfigured)
        {
            var p = b!.GetRelativePoint(_anchor);
            _connectedAnchor = other is null ? p : other.GetPoint(p);
            _anchorConfigured = true;
        }
        Prepare(ctx);
    }

    internal abstract void Prepare(SolverContext2D ctx);
    internal abstract void WarmStart(SolverContext2D ctx);
    internal abstract void Solve(SolverContext2D ctx, bool useBias);

    /// <summary>Solver slot, arm from the centre of mass and world position of an anchor of a body (or of the world).</summary>
    internal static void Frame(Rigidbody2D? b, Vector2 localAnchor, out int slot, out Vector2 r, out Vector2 center)
    {
        if (b is null) { slot = 0; r = Vector2.Zero; center = localAnchor; return; }
        slot = b._solverIndex;
        center = b.WorldCenter;
        r = b.Rot(localAnchor - b._localCenter);
    }

    internal static void Apply(ref SolverBody2D a, ref SolverBody2D b, Vector2 rA, Vector2 rB, Vector2 p, float angular = 0f)
    {
        a.V -= a.InvMass * p; a.W -= a.InvI * (Geometry2D.Cross(rA, p) + angular);
        b.V += b.InvMass * p; b.W += b.InvI * (Geometry2D.Cross(rB, p) + angular);
    }
}
