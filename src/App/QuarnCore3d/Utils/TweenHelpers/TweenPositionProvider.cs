using Engine;

namespace QuarnCore3d.Utils.TweenHelpers;

/// <summary>Points a move tween animation at a transform: the chosen axes of its end value become that transform's place (plus an offset).</summary>
public class TweenPositionProvider : Behaviour
{
    public TweenAnimation? _tweenAnimation;
    public Transform? _targetTransform;
    public Vector3 _offset;
    public bool _x = true, _y = true, _z = true;

    public void FetchPosition()
    {
        if (_tweenAnimation is null || _targetTransform is null) return;
        var moved = _tweenAnimation.target switch
        {
            Transform t => t,
            Component c => c.Transform,
            GameObject g => g.Transform,
            _ => _tweenAnimation.Transform,
        };
        var p = moved.Parent is { } parent ? parent.InverseTransformPoint(_targetTransform.Position) : _targetTransform.Position;
        var end = _tweenAnimation.endValueV3;
        _tweenAnimation.endValueV3 = new Vector3(_x ? p.X + _offset.X : end.X, _y ? p.Y + _offset.Y : end.Y, _z ? p.Z + _offset.Z : end.Z);
    }
}
