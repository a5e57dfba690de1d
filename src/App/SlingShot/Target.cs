using System.Collections;
using System.Numerics;
using Engine;

namespace SlingShot;

/// <summary>
/// Something to knock over. A bullet of its kind (or any bullet, for kind "normal") hits it directly; falling onto
/// the ground layer counts too, <see cref="_groundCheckDelay"/> seconds after the contact. Each hit tells the
/// <see cref="SlingShotManager"/>.
/// </summary>
public class Target : Behaviour, ICollisionHandler
{
    internal string _tag = Bullet.NormalTag;
    internal float _hitActionDelay;
    internal bool _multipleHits;
    internal bool _detectIndirectHit = true;
    internal float _groundCheckDelay = 0.5f;
    internal LayerMask _groundLayer;
    [NonSerialized] internal bool _invoke;
    [NonSerialized] internal bool _hasHit;
    [NonSerialized] internal Rigidbody? _rigidbody;
    public EventSlot OnHit = new();
    public EventSlot OnIncorrectHit = new();
    public EventSlot OnIndirectHit = new();

    protected override void Awake() => _rigidbody = GetComponent<Rigidbody>();

    public string GetTag() => _tag;

    public bool HasHit() => _hasHit;

    public void Hit()
    {
        if (_invoke) return;
        StartCoroutine(HitRoutine());
    }

    private IEnumerator HitRoutine()
    {
        if (!_multipleHits) _invoke = true;
        yield return new WaitForSeconds(_hitActionDelay);
        OnHit.Invoke();
        _hasHit = true;
        SlingShotManager.Instance?.OnTargetHit();
    }

    public void WrongHit() => OnIncorrectHit.Invoke();

    public void RegisterIndirectHit()
    {
        _hasHit = true;
        OnIndirectHit.Invoke();
        SlingShotManager.Instance?.OnTargetHit();
    }

    /// <summary>The one layer <see cref="_groundLayer"/> names (its lowest set bit), or −1 when it names none.</summary>
    public int GroundLayer => _groundLayer.Value == 0 ? -1 : BitOperations.TrailingZeroCount(_groundLayer.Value);

    void ICollisionHandler.OnCollisionEnter(Collision collision)
    {
        if (!_detectIndirectHit || _hasHit) return;
        // Without a ground layer nothing is ground (an empty mask must not match the unnamed layers).
        int ground = GroundLayer;
        if (ground < 0) return;
        int layer = collision.GameObject.Layer;
        Debug.Log(LayerMask.LayerToName(layer) + " and " + LayerMask.LayerToName(ground));
        if (layer != ground) return;
        StartCoroutine(GroundCheck());
        Debug.Log(layer + " hited by " + _groundLayer.Value);
    }

    private IEnumerator GroundCheck()
    {
        yield return new WaitForSeconds(_groundCheckDelay);
        if (!_hasHit) RegisterIndirectHit();
    }
}
