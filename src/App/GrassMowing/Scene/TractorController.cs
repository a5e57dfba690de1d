using Engine;
using Engine.UI;
using KidsAppPlugin;

/// <summary>
/// The digger's joystick drive at each physics step: it turns toward the stick's direction and rolls that way,
/// speeding up and slowing down gently, and never leaves its area.
/// </summary>
public class TractorController : Behaviour
{
    public Joystick? variableJoystick;
    public Vector2 xBound = new(-20, 20), zBound = new(-20, 20);
    public float maxSpeed = 10f, acceleration = 5f, deceleration = 5f, rotationSpeed = 10f;
    [NonSerialized] public bool isControllerOn;
    [NonSerialized] public float currentSpeed;
    public float wheelRotSpeed = 50f;
    public GameObject[] wheels = Array.Empty<GameObject>();
    [NonSerialized] public Rigidbody? rb;
    public AudioSource? CuttingSound;
    [NonSerialized] public bool isCuttingSoundOn;

    protected override void Awake()
    {
        if (CuttingSound is not null && !PreferencesHandler.GetStatus(PrefsAttribute.SoundsStatus)) CuttingSound.Mute = true;
        rb = GetComponent<Rigidbody>();
    }

    protected override void Start() => rb = GetComponent<Rigidbody>();

    public void ToggleController(bool on) => isControllerOn = on;

    protected override void FixedUpdate()
    {
        float step = Time.FixedDeltaTime;
        if (!isControllerOn)
        {
            currentSpeed = 0f;
            if (rb is not null) rb.Velocity = Vector3.Zero;
            return;
        }
        float v = variableJoystick?.Vertical ?? 0f, h = variableJoystick?.Horizontal ?? 0f;
        var direction = -(v * Vector3.UnitZ + h * Vector3.UnitX);
        if (direction.Length() <= 0.1f)
        {
            if (rb is not null) rb.Velocity = Vector3.Zero;
            currentSpeed = MathF.Max(0f, currentSpeed - deceleration * step);
            if (isCuttingSoundOn) { CuttingSound?.Stop(); isCuttingSoundOn = false; }
            return;
        }
        foreach (var w in wheels) if (w) w.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, wheelRotSpeed * step * MathF.PI / 180f);
        direction = direction.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(direction);
        currentSpeed = MathF.Min(maxSpeed, currentSpeed + acceleration * step);
        var rotation = rb?.Rotation ?? Transform.Rotation;
        if (direction != Vector3.Zero) rotation = Quaternion.Slerp(rotation, MathUtil.LookRotation(direction, Vector3.UnitY), step * rotationSpeed);
        var position = (rb?.Position ?? Transform.Position) + direction * currentSpeed * step;
        position.X = Math.Clamp(position.X, xBound.X, xBound.Y);
        position.Z = Math.Clamp(position.Z, zBound.X, zBound.Y);
        if (rb is not null) { rb.MoveRotation(rotation); rb.MovePosition(position); }
        else { Transform.Rotation = rotation; Transform.Position = position; }
        if (CustomSoundManager.Instance.wantMusic && CuttingSound is not null && !isCuttingSoundOn)
        {
            CuttingSound.Play();
            isCuttingSoundOn = true;
        }
    }

    /// <summary>Puts the digger back where the game began: x and z clamped into its area, its present height kept, at rest.</summary>
    public void ResetTractor(Vector3 position, Quaternion rotation)
    {
        var at = rb?.Position ?? Transform.Position;
        var p = new Vector3(Math.Clamp(position.X, xBound.X, xBound.Y), at.Y, Math.Clamp(position.Z, zBound.X, zBound.Y));
        if (rb is not null)
        {
            rb.Position = p;
            rb.Velocity = Vector3.Zero;
            rb.Rotation = rotation;
        }
        // The object goes where its body goes, so the two never disagree about where the digger stands.
        Transform.Position = p;
        Transform.Rotation = rotation;
        currentSpeed = 0f;
    }
}
