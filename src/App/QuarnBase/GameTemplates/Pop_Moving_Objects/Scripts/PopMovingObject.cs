/*
 * Keeps a body drifting until it is tapped: the parent handler gives the first launch, and Update
 * asks it for another whenever the object slows down.
 */
using Engine;
using QuarnBase.GameUtils.Scripts;

namespace QuarnBase.GameTemplates.Pop_Moving_Objects.Scripts;

/// <summary>A drifting object of the pop game: kept above the minimum speed, popped by a tap.</summary>
public class PopMovingObject : Tappable
{
    [NonSerialized] internal Rigidbody2D? _rigidbody2D;
    [NonSerialized] internal PopMovingObjectsHandler? _popMovingObjectsHandler;

    protected override void Awake()
    {
        base.Awake();
        _rigidbody2D = GetComponent<Rigidbody2D>();
        // Looked up once, so speed limits and stars stay with this handler even after a change of
        // parent.
        _popMovingObjectsHandler = GetComponentInParent<PopMovingObjectsHandler>();
        onTap.AddListener(OnTap);
    }

    public void Initialize(float speed, Vector2 direction)
    {
        if (_rigidbody2D is not null) _rigidbody2D.Velocity = direction * speed;
    }

    protected override void Update()
    {
        if (_rigidbody2D is null || _popMovingObjectsHandler is null) return;
        if (_rigidbody2D.Velocity.Length() < _popMovingObjectsHandler.minMaxSpeed.X)
        {
            // Replaces direction as well as speed: with a minimum of 2, slowing to 1.5 brings a
            // new random launch. A zero direction stops the object, so the next Update draws
            // again.
            var (speed, direction) = _popMovingObjectsHandler.DrawLaunch();
            Initialize(speed, direction);
        }
    }

    internal void OnTap()
    {
        Destroy(GameObject);
        _popMovingObjectsHandler?.starProgressPanel?.IncreaseProgress();
    }
}
