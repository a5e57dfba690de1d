/*
 * Holds the state of one 2D body and the calls that read and drive it, while the PhysicsWorld2D it
 * joins in OnEnable is told of changes. Setters store values here, mark mass as dirty or wake the
 * body. Getters of pose, mass or centre call Sync first, because those values are cached copies
 * that the world brings up to date. Plain forces gather in _force and _torque, impulses change the
 * velocity at once, and move targets wait behind flags. Angles are kept in radians and cross the
 * public surface in degrees.
 */
namespace Engine;

/// <summary>
/// Puts an object under the 2D simulation. Its colliders (on the object and below it, up to the next body) give it
/// its shape and, with <see cref="UseAutoMass"/>, its mass. Velocities are in units per second and degrees per second.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    internal RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    internal bool _simulated = true;
    internal float _mass = 1f;
    internal bool _useAutoMass;
    internal float _gravityScale = 1f;
    internal float _drag;
    internal float _angularDrag = 0.05f;
    internal RigidbodyConstraints2D _constraints;
    internal CollisionDetectionMode2D _collisionDetectionMode;
    internal PhysicsMaterial2D? _sharedMaterial;
    internal Vector2 _velocity;
    internal float _angularVelocity; // radians per second

    /// <summary>
    /// Runtime state from here on, left out of serialization. A new body starts awake, with mass
    /// and pose marked dirty and an index of -1, which no list entry can have.
    /// </summary>
    [NonSerialized] internal PhysicsWorld2D? _world;
    [NonSerialized] internal int _index = -1;
    /// <summary>
    /// The position of the body's origin, not of its centre of mass; the latter is this plus the
    /// rotated _localCenter.
    /// </summary>
    [NonSerialized] internal Vector2 _x;
    [NonSerialized] internal float _angle;
    [NonSerialized] internal Vector2 _localCenter;
    /// <summary>
    /// Impulses are multiplied by the inverse mass and inertia, so these must be current before
    /// they are used.
    /// </summary>
    [NonSerialized] internal float _invMass, _invI, _inertia, _autoMass;
    [NonSerialized] internal float _extent;
    [NonSerialized] internal Vector2 _force;
    [NonSerialized] internal float _torque;
    [NonSerialized] internal float _sleepTime;
    [NonSerialized] internal bool _awake = true;
    [NonSerialized] internal bool _massDirty = true;
    [NonSerialized] internal bool _poseDirty = true;
    [NonSerialized] internal readonly List<Collider2D> _colliders = new();
    /// <summary>
    /// Separate flags are needed because a zero target is a valid one.
    /// </summary>
    [NonSerialized] internal bool _hasMoveTarget, _hasRotationTarget;
    [NonSerialized] internal Vector2 _moveTarget;
    [NonSerialized] internal float _rotationTarget;
    [NonSerialized] internal int _solverIndex;
    [NonSerialized] internal float _expand;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        // An unchanged type returns early, so repeating an assignment does not wake the body.
        // Velocities are cleared here on turning static, because the velocity setters ignore a
        // static body and could not clear them later.
        set { if (_bodyType == value) return; _bodyType = value; _massDirty = true; if (value == RigidbodyType2D.Static) { _velocity = default; _angularVelocity = 0; } WakeUp(); _world?.RefreshPairs(this); }
    }

    /// <summary>
    /// Assigning false gives Dynamic whatever the type was, so it also turns a Static body into a
    /// Dynamic one.
    /// </summary>
    public bool IsKinematic { get => _bodyType == RigidbodyType2D.Kinematic; set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic; }

    /// <summary>When off, the body and its colliders take no part in the simulation or the queries.</summary>
    public bool Simulated
    {
        get => _simulated;
        set { if (_simulated == value) return; _simulated = value; WakeUp(); _world?.SimulatedChanged(this); }
    }

    public float Mass
    {
        get { Sync(); return _useAutoMass ? _autoMass : _mass; }
        // The floor keeps the mass above zero: 0 or a negative value is stored as 0.0001. The
        // value is kept while UseAutoMass is on and is returned again once that is off.
        set { _mass = MathF.Max(1e-4f, value); _massDirty = true; _world?.MarkDirty(); }
    }

    /// <summary>Mass from the colliders' areas and densities instead of <see cref="Mass"/>.</summary>
    public bool UseAutoMass { get => _useAutoMass; set { _useAutoMass = value; _massDirty = true; _world?.MarkDirty(); } }

    public float GravityScale { get => _gravityScale; set { _gravityScale = value; WakeUp(); } }

    /// <summary>Linear damping per second.</summary>
    public float Drag { get => _drag; set => _drag = MathF.Max(0f, value); }

    public float AngularDrag { get => _angularDrag; set => _angularDrag = MathF.Max(0f, value); }

    public RigidbodyConstraints2D Constraints
    {
        get => _constraints;
        // Spin is stopped here because the AngularVelocity setter returns early once rotation is
        // frozen.
        set { _constraints = value; _massDirty = true; if ((value & RigidbodyConstraints2D.FreezeRotation) != 0) _angularVelocity = 0; _world?.MarkDirty(); }
    }

    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        // Changes the rotation flag alone and goes through Constraints, so the other constraints
        // stay and the mass is marked dirty.
        set => Constraints = value ? _constraints | RigidbodyConstraints2D.FreezeRotation : _constraints & ~RigidbodyConstraints2D.FreezeRotation;
    }

    public CollisionDetectionMode2D CollisionDetectionMode { get => _collisionDetectionMode; set => _collisionDetectionMode = value; }

    public PhysicsMaterial2D? SharedMaterial { get => _sharedMaterial; set => _sharedMaterial = value; }

    public Vector2 Velocity
    {
        get => _velocity;
        // Assigning zero stops the body without waking it, so a sleeping body stays asleep.
        set { if (_bodyType == RigidbodyType2D.Static) return; _velocity = value; if (value != Vector2.Zero) WakeUp(); }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => _angularVelocity * Mathf.Rad2Deg;
        set { if (_bodyType == RigidbodyType2D.Static || FreezeRotation) return; _angularVelocity = value * Mathf.Deg2Rad; if (value != 0) WakeUp(); }
    }

    /// <summary>The body's position in the simulation (its transform's position once synced).</summary>
    public Vector2 Position
    {
        get { Sync(); return _x; }
        // Writes the transform and leaves _x to the next sync; the transform's Z is kept, as the
        // simulation works only in X and Y.
        set { Transform.Position = new Vector3(value, Transform.Position.Z); WakeUp(); }
    }

    /// <summary>Rotation about the view axis, degrees.</summary>
    public float Rotation
    {
        get { Sync(); return _angle * Mathf.Rad2Deg; }
        // Replaces the whole rotation by one about Z, so any tilt about X or Y is lost.
        set { Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * Mathf.Deg2Rad); WakeUp(); }
    }

    public Vector2 CenterOfMass { get { Sync(); return _localCenter; } }

    public Vector2 WorldCenterOfMass { get { Sync(); return _x + Rot(_localCenter); } }

    /// <summary>Rotational inertia about the centre of mass.</summary>
    public float Inertia { get { Sync(); return _inertia; } }

    public int AttachedColliderCount { get { Sync(); return _colliders.Count; } }

    /// <summary>
    /// A static body counts as awake whatever _awake holds, and Sleep leaves it alone to match.
    /// </summary>
    public bool IsAwake() => _awake || _bodyType == RigidbodyType2D.Static;

    public bool IsSleeping() => !IsAwake();

    /// <summary>
    /// The timer is cleared with the flag, so rest time gathered earlier does not count towards the
    /// next sleep.
    /// </summary>
    public void WakeUp() { _awake = true; _sleepTime = 0f; }

    public void Sleep()
    {
        if (_bodyType == RigidbodyType2D.Static) return;
        _awake = false; _velocity = default; _angularVelocity = 0f;
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_bodyType != RigidbodyType2D.Dynamic) return;
        Sync();
        // An impulse acts at once: 6 with an inverse mass of 0.5 adds 3 to the velocity. Plain
        // forces add up in _force, which this class does not clear.
        if (mode == ForceMode2D.Impulse) _velocity += force * _invMass; else _force += force;
        WakeUp();
    }

    public void AddRelativeForce(Vector2 relativeForce, ForceMode2D mode = ForceMode2D.Force) => AddForce(Rot(relativeForce), mode);

    /// <summary>A force applied at a world point: pushes the centre of mass and turns the body about it.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_bodyType != RigidbodyType2D.Dynamic) return;
        Sync();
        AddForce(force, mode);
        // The lever arm runs from the centre of mass to the point: an arm of (2, 0) and a force of
        // (0, 3) give a torque of 6, counter-clockwise. A force through the centre gives none.
        AddTorqueRadians(Geometry2D.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>Torque about the centre of mass (counter-clockwise positive).</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_bodyType != RigidbodyType2D.Dynamic) return;
        Sync();
        AddTorqueRadians(torque, mode);
    }

    private void AddTorqueRadians(float torque, ForceMode2D mode)
    {
        // Checked here for both callers, so with rotation frozen AddForceAtPosition still pushes
        // the body but does not turn it.
        if (FreezeRotation) return;
        if (mode == ForceMode2D.Impulse) _angularVelocity += torque * _invI; else _torque += torque;
        WakeUp();
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next step, sweeping through what lies between.</summary>
    public void MovePosition(Vector2 position)
    {
        if (_bodyType == RigidbodyType2D.Static) return;
        // Only records the target; a second call before it is consumed replaces the first.
        _hasMoveTarget = true; _moveTarget = position; WakeUp();
    }

    /// <summary>Turns the body to <paramref name="angle"/> degrees during the next step.</summary>
    public void MoveRotation(float angle)
    {
        if (_bodyType == RigidbodyType2D.Static) return;
        _hasRotationTarget = true; _rotationTarget = angle * Mathf.Deg2Rad; WakeUp();
    }

    /// <summary>
    /// Undoes GetRelativePoint: the position is subtracted before the rotation is undone. For a
    /// body at (3, 0) turned 90 degrees, the world point (3, 2) becomes (2, 0).
    /// </summary>
    public Vector2 GetPoint(Vector2 worldPoint) { Sync(); return Geometry2D.InvRotate(worldPoint - _x, MathF.Cos(_angle), MathF.Sin(_angle)); }

    public Vector2 GetRelativePoint(Vector2 localPoint) { Sync(); return _x + Rot(localPoint); }

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint) => _velocity + Geometry2D.Cross(_angularVelocity, worldPoint - WorldCenterOfMass);

    public bool IsTouching(Collider2D other)
    {
        // The first touching collider settles it, and a body without colliders gives false.
        foreach (var c in _colliders) if (c.IsTouching(other)) return true;
        return false;
    }

    public bool IsTouchingLayers(int layerMask = -1)
    {
        foreach (var c in _colliders) if (c.IsTouchingLayers(layerMask)) return true;
        return false;
    }

    public bool OverlapPoint(Vector2 point)
    {
        foreach (var c in _colliders) if (c.OverlapPoint(point)) return true;
        return false;
    }

    internal Vector2 Rot(Vector2 v) => Geometry2D.Rotate(v, MathF.Cos(_angle), MathF.Sin(_angle));

    /// <summary>
    /// The same sum as WorldCenterOfMass without the sync, so it gives the centre for the pose as
    /// last stored.
    /// </summary>
    internal Vector2 WorldCenter => _x + Rot(_localCenter);

    /// <summary>
    /// A body that has not joined a world looks the system up through the host, provided it has a
    /// game object. With neither, nothing is synced and getters return the stored values.
    /// </summary>
    private void Sync() => (_world ?? (_gameObject is null ? null : Host.Current.GetSystem<PhysicsWorld2D>()))?.EnsureSynced();

    protected override void OnEnable()
    {
        // The pose is read before Add, so the world receives the body where its transform stands.
        var t = Transform;
        _x = Geometry2D.Xy(t.Position);
        _angle = Geometry2D.AngleOf(t.Rotation);
        Host.Current.GetSystem<PhysicsWorld2D>().Add(this);
    }

    protected override void OnDisable() => _world?.Remove(this);
}
