using Engine;

namespace Content.Common.Toys;

/// <summary>
/// Moves a pivot back and forth about a local axis (degrees, from its pose at start) or, with <see cref="spin"/>,
/// turns it round steadily; samples and idle scenes use it to show a model's moving parts.
/// </summary>
public sealed class ToySwing : Behaviour
{
    public Vector3 axis = Vector3.UnitZ;
    /// <summary>Degrees either side of the start pose, or degrees per second when spinning.</summary>
    public float amplitude = 20f;
    public float period = 2f;
    public float phase;
    public bool spin;
    [NonSerialized] private Quaternion _rest = Quaternion.Identity;

    protected override void Start() => _rest = Transform.LocalRotation;

    protected override void Update()
    {
        float degrees = spin ? Time.GameTime * amplitude : amplitude * MathF.Sin((Time.GameTime / MathF.Max(0.01f, period) + phase) * 2 * MathF.PI);
        Transform.LocalRotation = _rest * Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
    }
}
