/*
 * Start records where the object stands, and each Update rewrites its position as a sine wave
 * around that recorded value, so the sway does not add up from frame to frame.
 */
using Engine;

/// <summary>Sways its object along one axis like a balloon, each one from its own random phase.</summary>
public class BalloonEffect : Behaviour
{
    public enum EffectType { Vertical = 0, Horizontal = 1 }

    internal EffectType _effectType = EffectType.Vertical;
    internal float _amplitude = 20f;
    internal float _speed = 2f;

    [NonSerialized] private Transform? _transform;
    [NonSerialized] private Vector3 _targetPos;
    [NonSerialized] private float _initialValue;
    [NonSerialized] private float _timeOffset;

    protected override void Awake() => _transform = Transform;

    protected override void Start()
    {
        _targetPos = _transform!.Position;
        _initialValue = _effectType == EffectType.Horizontal ? _targetPos.X : _targetPos.Y;
        _timeOffset = Rand.Range(0f, 1f);
    }

    protected override void Update()
    {
        // The offset is added to the time before scaling, so at speed 2 the random 0 to 1 shifts
        // the phase by at most 2 radians; a full sway then takes about 3.14 units of game time.
        float value = _initialValue + _amplitude * MathF.Sin(_speed * (Time.GameTime + _timeOffset));
        var now = _transform!.Position;
        // The other axis is read live, so movement along it by other code survives, while the
        // swayed axis and Z are put back each frame.
        _transform.Position = _effectType == EffectType.Horizontal
            ? new Vector3(value, now.Y, _targetPos.Z)
            : new Vector3(now.X, value, _targetPos.Z);
    }
}
