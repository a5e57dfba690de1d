using Engine;

namespace WashingGame;

/// <summary>Turns the object being washed about its vertical axis as the first touch slides sideways.</summary>
public class InputHandler : Behaviour
{
    public Transform? _rotator;
    public float _rotationSpeed;

    [NonSerialized] private QuarnCore3d.Utils.SwipeTurn _lastTouchPosition;

    /// <summary>Off while a tool is held, so washing does not turn the object.</summary>
    public bool RotateObject { get; set; } = true;

    protected override void Update()
    {
        if (!RotateObject || _rotator is null) return;
        float turn = _lastTouchPosition.Read(_rotationSpeed);
        if (turn != 0f) QuarnCore3d.Utils.SwipeTurn.AboutVertical(_rotator, turn);
    }
}
