namespace Engine;

/// <summary>How a force or torque is applied: over the step (with or without mass) or at once.</summary>
public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }

[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2, FreezePositionY = 4, FreezePositionZ = 8,
    FreezeRotationX = 16, FreezeRotationY = 32, FreezeRotationZ = 64,
    FreezePosition = 14, FreezeRotation = 112, FreezeAll = 126,
}

/// <summary>
/// Puts an object under the 3D simulation. Its colliders (on the object and below it, up to the next body) give it
/// its shape; <see cref="Mass"/> is set, not computed. Angular velocity is in radians per second about world axes.
/// A kinematic body is moved by code (<see cref="MovePosition"/>) and pushes dynamic bodies without being pushed.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    internal float _mass = 1f;
    internal float _drag;
    internal float _angularDrag = 0.05f;
    internal bool _useGravity = true;
    internal bool _isKinematic;
    internal RigidbodyConstraints _constraints;
    internal Vector3 _velocity;
    internal Vector3 _angularVelocity;
    internal float _maxAngularVelocity = 50f;
    internal float _sleepThreshold = 0.005f;
    internal bool _detectCollisions = true;

    [NonSerialized] internal PhysicsWorld3D? _world;
    [NonSerialized] internal int _index = -1;
    [NonSerialized] internal Vector3 _x;          // position of the transform
    [NonSerialized] internal Quaternion _q = Quaternion.Identity;
    [NonSerialized] internal Vector3 _localCenter;
    [NonSerialized] internal Vector3 _invInertiaLocal;
    [NonSerialized] internal Vector3 _inertiaLocal;
    [NonSerialized] internal Quaternion _inertiaRotation = Quaternion.Identity;
    [NonSerialized] internal Matrix4x4 _invInertiaWorld;
    [NonSerialized] internal float _invMass;
    [NonSerialized] internal Vector3 _force, _torque;
    [NonSerialized] internal float _sleepTime;
    [NonSerialized] internal float _lastEnergy = float.MaxValue;
    /// <summary>Energy when the current still spell began.</summary>
    [NonSerialized] internal float _stillEnergy = float.MaxValue;
    [NonSerialized] internal bool _awake = true;
    [NonSerialized] internal bool _massDirty = true;
    [NonSerialized] internal bool _poseDirty = true;
    [NonSerialized] internal readonly List<Collider> _colliders = new();
    [NonSerialized] internal bool _hasMoveTarget, _hasRotationTarget;
    [NonSerialized] internal Vector3 _moveTarget;
    [NonSerialized] internal Quaternion _rotationTarget;
    [NonSerialized] internal int _solverIndex;
    [NonSerialized] internal Vector3 _linearLock = Vector3.One, _angularLock = Vector3.One;

    public float Mass { get => _mass; set { _mass = MathF.Max(1e-4f, value); _massDirty = true; _world?.MarkDirty(); } }

    /// <summary>Linear damping per second.</summary>
    public float Drag { get => _drag; set => _drag = MathF.Max(0f, value); }

    public float AngularDrag { get => _angularDrag; set => _angularDrag = MathF.Max(0f, value); }

    public bool UseGravity { get => _useGravity; set { _useGravity = value; WakeUp(); } }

    /// <summary>Kinematic bodies follow code and are not pushed; switching back to dynamic keeps the velocity.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set { if (_isKinematic == value) return; _isKinematic = value; _massDirty = true; WakeUp(); _world?.MarkDirty(); }
    }

    /// <summary>When off, the body's colliders take no part in contacts (queries still see them).</summary>
    public bool DetectCollisions { get => _detectCollisions; set { _detectCollisions = value; WakeUp(); } }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; _massDirty = true; _world?.MarkDirty(); }
    }

    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public Vector3 Velocity
    {
        get => _velocity;
        set { _velocity = value; if (value != Vector3.Zero) WakeUp(); }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set { _angularVelocity = value; if (value != Vector3.Zero) WakeUp(); }
    }

    public float MaxAngularVelocity { get => _maxAngularVelocity; set => _maxAngularVelocity = MathF.Max(0f, value); }

    /// <summary>Kinetic energy per unit mass below which a body may fall asleep.</summary>
    public float SleepThreshold { get => _sleepThreshold; set => _sleepThreshold = MathF.Max(0f, value); }

    public Vector3 Position
    {
        get { Sync(); return _x; }
        set { Transform.Position = value; WakeUp(); }
    }

    public Quaternion Rotation
    {
        get { Sync(); return _q; }
        set { Transform.Rotation = value; WakeUp(); }
    }

    /// <summary>Centre of mass in the body's local space (the volume-weighted centre of its colliders).</summary>
    public Vector3 CenterOfMass { get { Sync(); return _localCenter; } }

    public Vector3 WorldCenterOfMass { get { Sync(); return WorldCenter; } }

    /// <summary>Principal moments of inertia (kg·m²) about the centre of mass, along <see cref="InertiaTensorRotation"/>.</summary>
    public Vector3 InertiaTensor { get { Sync(); return _inertiaLocal; } }

    /// <summary>Rotation from the principal axes of inertia to the body's local axes.</summary>
    public Quaternion InertiaTensorRotation { get { Sync(); return _inertiaRotation; } }

    internal Vector3 WorldCenter => _x + Vector3.Transform(_localCenter, _q);

    internal bool IsDynamic => !_isKinematic;

    public bool IsSleeping() => !_awake;

    public void WakeUp() { _awake = true; _sleepTime = 0f; }

    public void Sleep() { _awake = false; _velocity = default; _angularVelocity = default; _sleepTime = 0f; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        Sync();
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _force += force * _mass; break;
            case ForceMode.Impulse: _velocity += force / _mass * _linearLock; break;
            case ForceMode.VelocityChange: _velocity += force * _linearLock; break;
        }
        WakeUp();
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        Sync();
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: _torque += Vector3.Transform(torque, InertiaWorld()); break;
            case ForceMode.Impulse: _angularVelocity += Vector3.Transform(torque, _invInertiaWorld) * _angularLock; break;
            case ForceMode.VelocityChange: _angularVelocity += torque * _angularLock; break;
        }
        WakeUp();
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>A force at a world point: pushes the centre of mass and turns the body about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        Sync();
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenter, force), mode);
    }

    /// <summary>
    /// A blast at <paramref name="explosionPosition"/>: an impulse-like push away from it, fading linearly to nothing
    /// at <paramref name="explosionRadius"/> (0: no fall-off), applied at the body's nearest point; the lift moves
    /// the point down by <paramref name="upwardsModifier"/> so bodies are thrown upwards.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        Sync();
        var centre = WorldCenter;
        var at = centre;
        float best = float.MaxValue;
        foreach (var c in _colliders)
        {
            var p = c.ClosestPoint(explosionPosition);
            float d = Vector3.DistanceSquared(p, explosionPosition);
            if (d < best) { best = d; at = p; }
        }
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var dir = centre - from;
        float dist = Vector3.Distance(at, explosionPosition);
        if (explosionRadius > 0f && dist > explosionRadius) return;
        float scale = explosionRadius > 0f ? 1f - dist / explosionRadius : 1f;
        if (dir.LengthSquared() < 1e-12f) dir = Vector3.UnitY;
        AddForceAtPosition(Vector3.Normalize(dir) * explosionForce * scale, at, mode);
    }

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) { Sync(); return _velocity + Vector3.Cross(_angularVelocity, worldPoint - WorldCenter); }

    /// <summary>Moves a kinematic body to <paramref name="position"/> over the next step, pushing what it meets; a dynamic one is teleported.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!_isKinematic) { Position = position; return; }
        _hasMoveTarget = true; _moveTarget = position; WakeUp();
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (!_isKinematic) { Rotation = rotation; return; }
        _hasRotationTarget = true; _rotationTarget = Quaternion.Normalize(rotation); WakeUp();
    }

    /// <summary>The nearest point on the body's colliders to <paramref name="position"/>.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 position)
    {
        var best = position; float bd = float.MaxValue;
        foreach (var c in _colliders)
        {
            var p = c.ClosestPointOnBounds(position);
            float d = Vector3.DistanceSquared(p, position);
            if (d < bd) { bd = d; best = p; }
        }
        return best;
    }

    /// <summary>Principal axes to world: the principal rotation first, then the body's.</summary>
    private Matrix4x4 PrincipalToWorld() => Matrix4x4.CreateFromQuaternion(_inertiaRotation) * Matrix4x4.CreateFromQuaternion(_q);

    internal Matrix4x4 InertiaWorld()
    {
        var r = PrincipalToWorld();
        return Matrix4x4.Transpose(r) * Matrix4x4.CreateScale(_inertiaLocal) * r;
    }

    internal void UpdateInertiaWorld()
    {
        var r = PrincipalToWorld();
        // Row vectors: v * R^T * D * R takes a world vector to body axes, scales, and back.
        _invInertiaWorld = Matrix4x4.Transpose(r) * Matrix4x4.CreateScale(_invInertiaLocal) * r;
    }

    private void Sync() => (_world ?? (_gameObject is null ? null : Host.Current.GetSystem<PhysicsWorld3D>()))?.EnsureSynced();

    protected override void OnEnable()
    {
        var t = Transform;
        _x = t.Position;
        _q = t.Rotation;
        Host.Current.GetSystem<PhysicsWorld3D>().Add(this);
    }

    protected override void OnDisable() => _world?.Remove(this);
}
