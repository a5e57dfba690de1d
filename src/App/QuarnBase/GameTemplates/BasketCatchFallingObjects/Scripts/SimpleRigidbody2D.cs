using Engine;

namespace QuarnBase.GameTemplates.BasketCatchFallingObjects.Scripts;

/// <summary>A falling object's start: each time it is enabled it may get a sideways push and a spin.</summary>
public class SimpleRigidbody2D : Behaviour
{
    public bool haveInitialDeviation;
    public float minDeviation;
    public float maxDeviation;
    public float force;
    public bool haveInitialAngularVelocity;
    public Vector2 angularVelocityRange;
    [NonSerialized] internal Rigidbody2D? _rigidbody2D;

    protected override void Awake() => _rigidbody2D = GetComponent<Rigidbody2D>();

    protected override void OnEnable()
    {
        if (_rigidbody2D is null) return;
        if (haveInitialDeviation)
        {
            _rigidbody2D.Velocity = Vector2.Zero;
            float s = Rand.Range(minDeviation, maxDeviation);
            _rigidbody2D.AddForce(new Vector2(s * force, -force), ForceMode2D.Impulse);
        }
        if (haveInitialAngularVelocity) _rigidbody2D.AngularVelocity = Rand.Range(angularVelocityRange.X, angularVelocityRange.Y);
    }

    /// <summary>Switches the body type by its name or number ("Dynamic" 0, "Kinematic" 1, "Static" 2).</summary>
    public void UpdateBodyType(string rigidbodyType2D)
    {
        if (!Enum.TryParse<RigidbodyType2D>(rigidbodyType2D, false, out var type) || !Enum.IsDefined(type))
        {
            Debug.LogError("Can't parse " + rigidbodyType2D + " to RigidbodyType2D");
            return;
        }
        if (_rigidbody2D is not null) _rigidbody2D.BodyType = type;
    }
}
