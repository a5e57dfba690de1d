/*
 * Drives one animal from FixedUpdate: three public flags choose between wandering, facing the
 * camera and standing still, and the resulting speed goes to the rigidbody as velocity and to the
 * animator as walk or idle. Wander steers by targetPosition, where a zero vector means that no
 * target has been drawn yet. The first placing runs through initialiseMovement, a short wait and
 * initialiseFunc, while _placing keeps Wander from starting a second wait. Contacts with other
 * animals mirror the target, and the next physics step acts on it.
 */
using System.Collections;
using Engine;
using Engine.Painting;

namespace FarmColoring3D;

/// <summary>
/// A farm animal's wandering inside its own area: it turns toward a target drawn round its area's centre and walks
/// there at <see cref="moveSpeed"/>, turns away from other animals it bumps into, and is placed back in its area with
/// a puff when it strays out of the farm. While it is being painted it neither moves nor answers contacts through its
/// box; while its panel is open it stands facing the camera.
/// </summary>
public class AnimalMovement : Behaviour, ICollisionHandler, ITriggerHandler
{
    public const string AnimalTag = "Animal";
    public const float ArriveDistance = 0.1f, PlaceDelay = 0.1f, TriggerPause = 3f;
    /// <summary>
    /// Compared with the local position, so these limits are relative to the animal's parent.
    /// </summary>
    public const float MaxX = 50f, MinX = -48f, MaxZ = 28f, MinZ = -22f;
    // Turned further than this from its target, an animal turns on the spot before it walks.
    private const float WalkWithinDegrees = 45f;

    public float moveSpeed = 3f;
    public float rotationSpeed = 5f;
    public float boundaryRadius = 10f;
    public Vector3 minBoundaries = new(-4, 0, -4), maxBoundaries = new(4, 0, 4);
    public Transform? originPoint;
    public Vector3 targetPosition;
    public Quaternion targetRotation = Quaternion.Identity;
    /// <summary>
    /// This class only reads these three flags; with ifDrawing true from the start, the animal
    /// stays put until that flag is cleared.
    /// </summary>
    public bool isEating;
    public bool ifDrawing = true;
    public bool isSelected;
    [NonSerialized] public BoxCollider? _boxcollider;
    public List<MeshCollider> animalMeshColldier = new();
    public ParticleSystem? destroyParticle;
    public Transform? _camObject;
    public List<Paintable> _paintables = new();
    [NonSerialized] private bool _placing;
    [NonSerialized] private bool _walking;

    private Vector3 Origin => originPoint?.Position ?? Vector3.Zero;
    private Rigidbody? Body => GetComponent<Rigidbody>();

    protected override void Start() => _boxcollider = GetComponent<BoxCollider>();

    protected override void OnEnable()
    {
        if (ifDrawing) { foreach (var c in animalMeshColldier) if (c is not null) c.Enabled = true; }
        else if (!isEating && !isSelected && GameObject.ActiveInHierarchy) initialiseMovement();
    }

    /// <summary>
    /// If disabling cuts the wait short, a flag left set would stop Wander from ever asking for a
    /// placing again.
    /// </summary>
    protected override void OnDisable() => _placing = false;

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        float speed = 0f;
        if (!ifDrawing && !isEating && !isSelected) speed = Wander(dt);
        else if (isSelected && !ifDrawing) FaceCamera(dt);
        // Replaces the whole velocity, vertical part included, on each step; a kinematic body is
        // left alone.
        if (Body is { IsKinematic: false } body) body.Velocity = Transform.Forward * speed;
        Walk(speed > 0f);
        // Runs on each step outside drawing, so a Paintable enabled before ifDrawing is set is
        // switched off again.
        if (!ifDrawing) foreach (var p in _paintables) if (p is not null) p.Enabled = false;
    }

    // Turns toward the target and walks to it; the speed of this step.
    private float Wander(float dt)
    {
        var to = targetPosition - Transform.Position;
        to.Y = 0f;
        // On top of the target there is no direction to normalise, so the last goal rotation is
        // kept.
        if (to.LengthSquared() > 1e-10f) targetRotation = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        Turn(targetRotation, dt);
        float speed = 0f;
        float angle = AngleTo(targetRotation);
        if (angle < 1f)
        {
            // Without a target, ask for a placing once; the wait spans several steps, and each
            // would otherwise start another routine.
            if (targetPosition.LengthSquared() < 1e-10f) { if (!_placing) initialiseMovement(); }
            else if (to.Length() < ArriveDistance) SetRandomTargetPosition();
        }
        // Caps the speed so that one step covers no more than the distance left: with 0.03 to go
        // and a step of 0.02 s it is 1.5 instead of 3. A target drawn just above counts from the
        // next step, as the distance and angle here are still the old ones.
        if (targetPosition.LengthSquared() >= 1e-10f && angle < WalkWithinDegrees)
            speed = MathF.Min(moveSpeed, to.Length() / MathF.Max(dt, 1e-4f));
        var local = Transform.LocalPosition;
        if (local.X > MaxX || local.X < MinX || local.Z > MaxZ || local.Z < MinZ) { SetRandomBoxPosition(); speed = 0f; }
        return speed;
    }

    private void FaceCamera(float dt)
    {
        if (_camObject is null) return;
        var to = _camObject.Position - Transform.Position;
        to = to.Length() > 0.00001f ? Vector3.Normalize(to) : Vector3.Zero;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-10f) Turn(MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY), dt);
    }

    private void Turn(Quaternion goal, float dt)
    {
        // Covers a fraction of the remaining turn, 0.1 for speed 5 and a step of 0.02 s, so the
        // turn slows toward the goal; the cap at 1 prevents overshooting on long steps.
        var q = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, goal, MathF.Min(1f, rotationSpeed * dt)));
        Transform.Rotation = q;
        if (Body is { } body) body.Rotation = q;
    }

    private float AngleTo(Quaternion goal)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot of
        // 0.9239 gives 2 × 22.5 = 45 degrees; differences under about 0.16 degrees count as 0.
        float dot = MathF.Abs(Quaternion.Dot(Transform.Rotation, goal));
        return dot > 0.999999f ? 0f : 2f * MathF.Acos(MathF.Min(1f, dot)) * 180f / MathF.PI;
    }

    private void Walk(bool walking)
    {
        // Plays a clip only when the state changes, since calling Play on each step could keep
        // restarting it.
        if (walking == _walking) return;
        _walking = walking;
        GetComponentInChildren<Animator>()?.Play(walking ? "Walk" : "Idle");
    }

    public void OnCollisionEnter(Collision collision)
    {
        Debug.Log("collision tag: " + collision.GameObject.Tag);
        if (!isSelected && collision.GameObject.CompareTag(AnimalTag)) TurnAway();
    }

    public void OnTriggerEnter(Collider other)
    {
        Debug.Log("trigger tag: " + other.GameObject.Tag);
        if (isSelected || !other.GameObject.CompareTag(AnimalTag)) return;
        StartCoroutine(waitenableBoxCollider());
        TurnAway();
    }

    /// <summary>
    /// Mirrors the target through the animal's position: standing at x = 1 with a target at x = 3,
    /// it now heads for x = -1, equally far the other way.
    /// </summary>
    private void TurnAway() => targetPosition = 2f * Transform.Position - targetPosition;

    private IEnumerator waitenableBoxCollider()
    {
        if (_boxcollider is not null) _boxcollider.Enabled = false;
        yield return new WaitForSeconds(TriggerPause);
        enableBoxCollider();
    }

    public void initialiseMovement()
    {
        if (!GameObject.ActiveInHierarchy) return;
        _placing = true;
        StartCoroutine(waitInitilise());
    }

    private IEnumerator waitInitilise()
    {
        yield return new WaitForSeconds(PlaceDelay);
        initialiseFunc();
        _placing = false;
    }

    /// <summary>
    /// Also ends the painting setup: the box is back on, the mesh colliders are off and the body is
    /// moved by physics again.
    /// </summary>
    public void initialiseFunc()
    {
        SetRandomBoxPosition();
        SetRandomTargetPosition();
        CollidersOffAfterDrawing();
    }

    public void SetRandomTargetPosition()
    {
        // Drawing the radius directly, not by area, makes targets gather toward the centre.
        float a = Rand.Range(0f, 2f * MathF.PI), r = Rand.Range(0f, boundaryRadius);
        targetPosition = Origin + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
    }

    public void SetRandomBoxPosition()
    {
        // Only X and Z of the boundaries are used; the height is the origin's. The puff follows
        // the move because it reads the new position.
        Place(Origin + new Vector3(Rand.Range(minBoundaries.X, maxBoundaries.X), 0, Rand.Range(minBoundaries.Z, maxBoundaries.Z)));
        particleCall();
    }

    public void SetRandomPosition()
    {
        float a = Rand.Range(0f, 2f * MathF.PI), r = Rand.Range(0f, boundaryRadius);
        Place(Origin + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r));
    }

    /// <summary>
    /// Writes transform and body alike so that the two agree, and clears the velocity so that no
    /// earlier motion carries on from the new spot.
    /// </summary>
    private void Place(Vector3 at)
    {
        Transform.Position = at;
        if (Body is not { } body) return;
        body.Position = at;
        if (!body.IsKinematic) body.Velocity = Vector3.Zero;
    }

    public void particleCall()
    {
        if (destroyParticle is null) return;
        var puff = destroyParticle.GameObject;
        puff.SetActive(false);
        puff.Transform.Position = Transform.Position;
        puff.SetActive(true);
        destroyParticle.Play();
    }

    /// <summary>
    /// Swaps the box for the mesh colliders and makes the body kinematic, which also stops
    /// FixedUpdate from writing its velocity. It does not set ifDrawing.
    /// </summary>
    public void ColliderSetForDrawing()
    {
        if (_boxcollider is not null) _boxcollider.Enabled = false;
        foreach (var c in animalMeshColldier) if (c is not null) c.Enabled = true;
        if (Body is { } body) body.IsKinematic = true;
    }

    public void CollidersOffAfterDrawing()
    {
        // This can run before Start has looked up the box.
        _boxcollider ??= GetComponent<BoxCollider>();
        if (_boxcollider is not null) _boxcollider.Enabled = true;
        foreach (var c in animalMeshColldier) if (c is not null) c.Enabled = false;
        if (Body is { } body) body.IsKinematic = false;
    }

    public void enableBoxCollider()
    {
        if (_boxcollider is not null) _boxcollider.Enabled = true;
    }

    public void DestroyAnimal()
    {
        particleCall();
        Destroy(GameObject);
    }
}
