using System.Collections;
using Engine;

namespace SlingShot;

/// <summary>
/// A fired bullet: its first contact counts its hits (an explosion hits the "normal" targets around it, a plain
/// bullet the target it strikes), tells a target of its kind it was hit, and after 0.2 s raises the range events
/// that hold its hit count. It goes after <see cref="_life"/> seconds, hit or not.
/// </summary>
public class Bullet : Behaviour, ICollisionHandler
{
    /// <summary>An event for a number of hits, from <see cref="Range"/>.X to <see cref="Range"/>.Y, both included.</summary>
    [Serializable]
    public sealed class HitRangeEvent
    {
        public Vector2Int Range;
        public EventSlot OnRangeHit = new();
    }

    public const string NormalTag = "normal";
    public const float RangeCheckDelay = 0.2f;

    internal string _tag = NormalTag;
    internal bool _addExplosionForces;
    internal float _explosionForce = 100f;
    internal float _explosionRadius = 5f;
    internal EventSlot _onCollision = new();
    internal EventSlot _onCorrectTagHit = new();
    internal EventSlot _onInCorrectTagHit = new();
    internal float _life = 5f;
    [NonSerialized] internal bool _invoke;
    [NonSerialized] internal int _hitCount;
    [NonSerialized] internal bool _isMinMaxChecked;
    internal List<HitRangeEvent> _hitRangeEvents = new();

    public int HitCount => _hitCount;

    protected override void Start() => Destroy(GameObject, _life);

    public string GetTag() => _tag;

    void ICollisionHandler.OnCollisionEnter(Collision collision)
    {
        if (_invoke) return;
        _invoke = true;
        _onCollision.Invoke();
        if (_addExplosionForces) ExplosionForces();
        if (collision.Collider.GetComponentInParent<Target>() is { } target)
        {
            if (target.GetTag() == _tag || target.GetTag() == NormalTag)
            {
                // Only a target counts: the ground or a table is a miss.
                if (!_addExplosionForces) _hitCount++;
                target.Hit();
                _onCorrectTagHit.Invoke();
            }
            else
            {
                target.WrongHit();
                _onInCorrectTagHit.Invoke();
            }
        }
        if (_isMinMaxChecked) return;
        _isMinMaxChecked = true;
        StartCoroutine(CheckRanges());
    }

    /// <summary>Pushes every target body in reach away and hits the "normal" ones, each target once however many colliders it has.</summary>
    public void ExplosionForces()
    {
        var at = Transform.Position;
        var done = new HashSet<Target>();
        foreach (var collider in Physics.OverlapSphere(at, _explosionRadius))
        {
            var body = collider.AttachedRigidbody;
            var target = collider.GetComponentInParent<Target>();
            if (body is null || target is null || !done.Add(target)) continue;
            if (target.GetTag() == NormalTag)
            {
                target.Hit();
                _hitCount++;
            }
            body.IsKinematic = false;
            body.AddExplosionForce(_explosionForce, at, _explosionRadius);
        }
    }

    private IEnumerator CheckRanges()
    {
        yield return new WaitForSeconds(RangeCheckDelay);
        foreach (var range in _hitRangeEvents)
            if (range.Range.X <= _hitCount && _hitCount <= range.Range.Y) range.OnRangeHit.Invoke();
    }
}
