using Engine;

namespace TapOnAnimation;

/// <summary>A dance picture: drifts one way while it moves and hides past <see cref="_disableAfterDistance"/>.</summary>
public class DanceMoveImage : Behaviour
{
    internal Direction _directionToMove = Direction.Right;
    /// <summary>The world coordinate (y up or down, x left or right) past which the picture hides.</summary>
    internal float _disableAfterDistance;
    internal float _MoveSpeed = 2f;
    [NonSerialized] internal Vector3 _direction;
    internal bool _isMoving = true;
    internal Vector3 _startPosition;

    public bool IsMoving { get => _isMoving; set => _isMoving = value; }

    protected override void Start() => _direction = _directionToMove switch
    {
        Direction.Upward => Vector3.UnitY,
        Direction.Downward => -Vector3.UnitY,
        Direction.Left => -Vector3.UnitX,
        _ => Vector3.UnitX,
    };

    protected override void Update()
    {
        if (!_isMoving) return;
        Transform.Translate(_direction * (_MoveSpeed * Time.DeltaTime));
        var p = Transform.Position;
        bool gone = _directionToMove switch
        {
            Direction.Upward => p.Y > _disableAfterDistance,
            Direction.Downward => p.Y < _disableAfterDistance,
            Direction.Left => p.X < _disableAfterDistance,
            _ => p.X > _disableAfterDistance,
        };
        if (gone) GameObject.SetActive(false);
    }

    public Direction GetDirection() => _directionToMove;

    public void GetStartPosition(Vector3 position) => _startPosition = position;

    public Vector3 SetValue() => _startPosition;
}
