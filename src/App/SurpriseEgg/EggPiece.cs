/*
 * Holds an egg piece still as a sleeping kinematic body from Start until _inputCollider enters its
 * trigger, then makes it solid and throws it with one impulse.
 */
using Engine;

namespace SurpriseEgg;

/// <summary>A single egg piece that flies off, away from the egg's centre, when a given collider touches it.</summary>
public class EggPiece : Behaviour, ITriggerHandler
{
    internal Transform? _eggCenter;
    internal float _force;
    internal Collider? _inputCollider;
    [NonSerialized] internal Renderer? _renderer;
    [NonSerialized] internal Collider? _collider;
    [NonSerialized] internal Rigidbody? _rigidbody;

    protected override void Start()
    {
        _renderer = GetComponentInChildren<Renderer>();
        _collider = GetComponentInChildren<Collider>();
        _rigidbody = GetComponent<Rigidbody>();
        if (_rigidbody is null) return;
        _rigidbody.IsKinematic = true;
        _rigidbody.Sleep();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other != _inputCollider || _rigidbody is null) return;
        // Measured from the centre of the renderer's bounds, since the pivot need not lie at the
        // piece's visible middle; the pivot serves only without a renderer.
        var d = SurpriseEggManager.Away(_renderer?.Bounds.Center ?? Transform.Position, _eggCenter?.Position ?? Transform.Position);
        if (_collider is not null) _collider.IsTrigger = false;
        _rigidbody.WakeUp();
        // Must precede AddForce, because a kinematic body ignores forces.
        _rigidbody.IsKinematic = false;
        _rigidbody.AddForce(_force * d, ForceMode.Impulse);
    }
}
