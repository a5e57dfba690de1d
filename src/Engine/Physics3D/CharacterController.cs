namespace Engine;

/// <summary>Which sides of a character controller met something during its last move.</summary>
[Flags]
public enum CollisionFlags { None = 0, Sides = 1, Above = 2, Below = 4 }

/// <summary>
/// An upright capsule moved by code, not by forces: <see cref="Move"/> slides it along walls, walks it up slopes
/// no steeper than <see cref="SlopeLimit"/> and up steps no higher than <see cref="StepOffset"/>, and keeps it on the
/// ground walking downhill (it drops onto ground up to a step below when it was standing). It rests on what it
/// stands on, a millimetre off; <see cref="SkinWidth"/> is how near a surface counts as touching. Bodies bump into
/// it as into a wall; it pushes nothing.
/// </summary>
public sealed class CharacterController : Collider
{
    internal float _radius = 0.5f;
    internal float _height = 2f;
    internal float _slopeLimit = 45f;
    internal float _stepOffset = 0.3f;
    internal float _skinWidth = 0.08f;
    internal float _minMoveDistance = 0.001f;

    [NonSerialized] private CollisionFlags _flags;
    [NonSerialized] private Vector3 _velocity;
    [NonSerialized] private float _fallSpeed;
    [NonSerialized] private readonly List<Collider> _near = new();

    /// <summary>The gap the capsule keeps from what it rests on or leans against: too small to see.</summary>
    internal const float RestGap = 0.001f;

    /// <summary>Marks a sweep in which walkable ground pushed the capsule up (it rests on it, not just near it).</summary>
    private const CollisionFlags Pressed = (CollisionFlags)8;

    public float Radius { get => _radius; set { _radius = MathF.Max(0f, value); ShapeChanged(); } }
    public float Height { get => _height; set { _height = MathF.Max(0f, value); ShapeChanged(); } }

    /// <summary>Steepest walkable slope, in degrees.</summary>
    public float SlopeLimit { get => _slopeLimit; set => _slopeLimit = Math.Clamp(value, 0f, 180f); }

    public float StepOffset { get => _stepOffset; set => _stepOffset = MathF.Max(0f, value); }

    /// <summary>How near the ground counts as standing on it (the contact offset); the capsule itself rests closer.</summary>
    public float SkinWidth { get => _skinWidth; set => _skinWidth = MathF.Max(0.0001f, value); }

    public float MinMoveDistance { get => _minMoveDistance; set => _minMoveDistance = MathF.Max(0f, value); }

    public bool IsGrounded => (_flags & CollisionFlags.Below) != 0;

    public CollisionFlags CollisionFlags => _flags;

    /// <summary>Speed of the last move (units per second of game time).</summary>
    public Vector3 Velocity => _velocity;

    internal override void BuildShape(Shape3D shape, in Matrix4x4 world)
        => CapsuleCollider.BuildCapsule(shape, world, _center, _radius, _height, 1);

    /// <summary>Moves by <paramref name="speed"/> per second over this frame, with gravity of its own; true when grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Time.DeltaTime;
        _fallSpeed = IsGrounded ? -1f : _fallSpeed + World.Gravity.Y * dt;
        Move(new Vector3(speed.X, 0f, speed.Z) * dt + new Vector3(0f, _fallSpeed * dt, 0f));
        return IsGrounded;
    }

    /// <summary>Moves the capsule by <paramref name="motion"/>, stopping at and sliding along what is in the way.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var t = Transform;
        var start = t.Position;
        if (motion.Length() < _minMoveDistance) { _velocity = Vector3.Zero; return _flags; }
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        bool wasGrounded = IsGrounded;
        var pos = Sweep(start, motion, out var flags);
        // Blocked sideways while standing: try lifting over a low step.
        if ((flags & CollisionFlags.Sides) != 0 && _stepOffset > 0f && horizontal.LengthSquared() > 1e-10f && (IsGrounded || (flags & CollisionFlags.Below) != 0))
        {
            // Lifted a hair more than the step, so a ledge exactly the step high is cleared.
            var up = Sweep(start, new Vector3(0f, _stepOffset + 2f * RestGap, 0f), out var upFlags);
            if ((upFlags & CollisionFlags.Above) == 0)
            {
                var across = Sweep(up, horizontal, out var acrossFlags);
                var down = Sweep(across, new Vector3(0f, -_stepOffset - 2f * RestGap - _skinWidth + MathF.Min(0f, motion.Y), 0f), out var downFlags, landing: true);
                float gained = Vector3.Dot(down - start, horizontal);
                float plain = Vector3.Dot(pos - start, horizontal);
                if ((downFlags & CollisionFlags.Below) != 0 && gained > plain + 1e-4f && LedgeWithinStep(start, Vector3.Normalize(horizontal)) && WalkableBelow(down)) { pos = down; flags = downFlags | (acrossFlags & CollisionFlags.Sides); }
            }
        }
        // Walking off the top of a slope or down it, a standing character keeps to the ground below.
        if (wasGrounded && (flags & Pressed) == 0 && motion.Y <= 0f)
        {
            float reach = MathF.Max(_stepOffset, horizontal.Length() * MathF.Tan(MathF.Min(_slopeLimit, 80f) * Mathf.Deg2Rad)) + _skinWidth;
            var snapped = Sweep(pos, new Vector3(0f, -reach, 0f), out var snapFlags);
            if ((snapFlags & CollisionFlags.Below) != 0) { pos = snapped; flags |= snapFlags; }
        }
        flags &= ~Pressed;
        _flags = flags;
        t.Position = pos;
        float dt = Time.DeltaTime;
        _velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        return flags;
    }

    /// <summary>Moves in steps no longer than a third of the radius, pushing out of what overlaps after each.</summary>
    private Vector3 Sweep(Vector3 from, Vector3 motion, out CollisionFlags flags, bool landing = false)
    {
        flags = CollisionFlags.None;
        float len = motion.Length();
        int steps = Math.Clamp((int)MathF.Ceiling(len / MathF.Max(_radius * 0.33f, 0.01f)), 1, 64);
        var pos = from;
        var step = motion / steps;
        for (int i = 0; i < steps; i++)
        {
            pos += step;
            pos = Depenetrate(pos, ref flags, step, landing);
        }
        return pos;
    }

    private Vector3 Depenetrate(Vector3 pos, ref CollisionFlags flags, Vector3 step, bool landing)
    {
        // Landing after a step-up, the rounded bottom may rest on the ledge's edge: that counts as standing.
        float cosLimit = landing ? 0.05f : MathF.Cos(_slopeLimit * Mathf.Deg2Rad);
        var world = World;
        for (int iter = 0; iter < 4; iter++)
        {
            var shape = ShapeAtPosition(pos, _skinWidth);
            _near.Clear();
            world.Overlap(shape, -1, QueryTriggerInteraction.Ignore, _near);
            bool moved = false;
            foreach (var other in _near)
            {
                if (ReferenceEquals(other, this) || !world.LayersCollide(GameObject.Layer, other.GameObject.Layer)) continue;
                if (!PhysicsWorld3D.Penetration(shape, other._shape!, out var dir, out float dist) || dist <= 1e-5f) continue;
                // The query reaches the skin out; the capsule itself is pushed out only as far as the rest gap.
                float depth = dist - _skinWidth + RestGap;
                if (dir.Y > cosLimit)
                {
                    flags |= CollisionFlags.Below;
                    if (depth <= 1e-5f) continue;
                    flags |= Pressed;
                    // Standing on walkable ground: rise straight up so the slope does not slide the capsule sideways.
                    pos.Y += MathF.Min(depth / dir.Y, depth * 4f);
                }
                else
                {
                    if (depth <= 1e-5f) continue;
                    if (dir.Y < -0.7f) { flags |= CollisionFlags.Above; pos += dir * depth; }
                    else
                    {
                        flags |= CollisionFlags.Sides;
                        var flat = new Vector3(dir.X, 0f, dir.Z);
                        // A wall or a slope too steep: pushed back level, so it cannot be climbed.
                        if (flat.LengthSquared() > 1e-8f && step.Y <= 1e-6f) { flat = Vector3.Normalize(flat); pos += flat * MathF.Min(depth / MathF.Max(Vector3.Dot(flat, dir), 0.2f), depth * 5f); }
                        else pos += dir * depth;
                    }
                }
                moved = true;
                break;
            }
            if (!moved) break;
        }
        return pos;
    }

    private readonly List<RaycastHit> _hits = new();

    /// <summary>Whether the surface straight below the capsule's lower cap is walkable (a step's top, not a steep slope).</summary>
    private bool WalkableBelow(Vector3 pos)
    {
        var s = ShapeAtPosition(pos, 0f);
        var foot = s.P0.Y < s.P1.Y ? s.P0 : s.P1;
        _hits.Clear();
        World.Raycast(new Ray(foot, -Vector3.UnitY), s.Radius + _skinWidth + _stepOffset, -1, QueryTriggerInteraction.Ignore, out _, _hits);
        foreach (var h in _hits)
            if (!ReferenceEquals(h.Collider, this)) return h.Normal.Y >= MathF.Cos(_slopeLimit * Mathf.Deg2Rad) - 1e-4f;
        return false;
    }

    /// <summary>
    /// Whether what stands just ahead of the capsule's front rises no higher than the step offset above its feet:
    /// the rounded bottom could otherwise ride up a ledge's edge and so climb one a little higher.
    /// </summary>
    private bool LedgeWithinStep(Vector3 pos, Vector3 ahead)
    {
        var s = ShapeAtPosition(pos, 0f);
        var (low, high) = s.P0.Y < s.P1.Y ? (s.P0, s.P1) : (s.P1, s.P0);
        float feet = low.Y - s.Radius, top = high.Y + s.Radius;
        var origin = new Vector3(low.X, top, low.Z) + ahead * (s.Radius + 0.02f);
        _hits.Clear();
        World.Raycast(new Ray(origin, -Vector3.UnitY), top - feet, -1, QueryTriggerInteraction.Ignore, out _, _hits);
        foreach (var h in _hits)
            if (!ReferenceEquals(h.Collider, this)) return h.Point.Y <= feet + _stepOffset + 0.005f;
        return true;
    }

    private Shape3D ShapeAtPosition(Vector3 pos, float grow)
    {
        var m = Transform.LocalToWorldMatrix;
        m.Translation = pos;
        var s = new Shape3D();
        BuildShape(s, m);
        s.Radius += grow;
        s.UpdateBounds();
        return s;
    }

    protected override void OnEnable() { base.OnEnable(); _flags = CollisionFlags.None; }
}
