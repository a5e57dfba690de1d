namespace Engine;

/// <summary>
/// Root motion of one animator: the clips' pose of the animator's own object is taken as motion, each update's
/// change added to where the object stands (turned by its facing), instead of a place written over it.
/// </summary>
internal sealed class RootMotion
{
    private bool _hasLast;
    private Vector3 _lastPosition;
    private Quaternion _lastRotation;
    private object? _lastState;
    private long _lastLoop;

    /// <summary>Forgets the last clip pose, so the next update moves nothing (motion switched on, or a new state).</summary>
    public void Reset() => _hasLast = false;

    /// <summary>
    /// After the clips wrote <paramref name="root"/>: turns the change in the written pose since the last update into
    /// motion from <paramref name="heldPosition"/>/<paramref name="heldRotation"/>, the pose before writing. A new state
    /// or a loop's wrap starts over (that update moves nothing).
    /// </summary>
    public void Apply(Transform root, Vector3 heldPosition, Quaternion heldRotation, object? state, long loop)
    {
        var clipPosition = root.LocalPosition;
        var clipRotation = root.LocalRotation;
        if (_hasLast && ReferenceEquals(state, _lastState) && loop == _lastLoop)
        {
            var inverse = Quaternion.Inverse(_lastRotation);
            var step = Vector3.Transform(clipPosition - _lastPosition, inverse);
            var turn = Quaternion.Normalize(inverse * clipRotation);
            root.LocalPosition = heldPosition + Vector3.Transform(step, heldRotation);
            root.LocalRotation = Quaternion.Normalize(heldRotation * turn);
        }
        else
        {
            root.LocalPosition = heldPosition;
            root.LocalRotation = heldRotation;
        }
        _hasLast = true;
        _lastPosition = clipPosition;
        _lastRotation = clipRotation;
        _lastState = state;
        _lastLoop = loop;
    }
}
