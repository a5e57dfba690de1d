using Engine;

namespace Zelk.GameUtils;

/// <summary>Bobs its object up and down along a sine after every frame update; the other axes stay where they woke.</summary>
public abstract class FloatingEffect : Behaviour
{
    public float amplitude = 1f;
    public float speed = 1f;
    public float startTime;

    [NonSerialized] protected float _originalY;
    [NonSerialized] protected Vector3 _targetPos;

    protected abstract Vector3 Position { get; set; }

    protected override void Awake()
    {
        _targetPos = Position;
        _originalY = _targetPos.Y;
    }

    protected override void LateUpdate()
    {
        _targetPos.Y = _originalY + amplitude * MathF.Sin(startTime + amplitude + speed * Time.GameTime);
        Position = _targetPos;
    }
}
