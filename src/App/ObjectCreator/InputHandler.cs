using Engine;

namespace ObjectCreator;

/// <summary>
/// Turns the model about its vertical axis as the first touch slides sideways (the upper half of the screen turns it
/// one way, the lower half the other, as if the finger rolled it), and with it the type A toy's waiting parts.
/// </summary>
public class InputHandler : Behaviour
{
    public Transform? _rotator;
    public float _rotationSpeed;

    /// <summary>Swipes turn the model only while on; a part held by the child switches it off.</summary>
    public static bool RotateObject { get => s_rotateObject.Value; set => s_rotateObject.Value = value; }

    private static readonly HostLocal<bool> s_rotateObject = new(static () => true);

    [NonSerialized] private QuarnCore3d.Utils.SwipeTurn _lastTouchPosition;
    [NonSerialized] private bool _isTypeA;
    [NonSerialized] private ObjectCreatorTypeA? _objectCreatorTypeA;

    protected override void Awake()
    {
        _objectCreatorTypeA = FindObjectOfType<ObjectCreatorTypeA>();
        _isTypeA = _objectCreatorTypeA is not null;
    }

    // A scene left while a part was held would otherwise leave every later toy unable to turn.
    protected override void OnEnable() => RotateObject = true;

    protected override void OnDisable() => RotateObject = true;

    protected override void Update()
    {
        if (!RotateObject || _rotator is null) return;
        float turn = _lastTouchPosition.Read(_rotationSpeed);
        if (turn == 0f) return;
        QuarnCore3d.Utils.SwipeTurn.AboutVertical(_rotator, turn);
        if (_isTypeA && _objectCreatorTypeA is not null)
            foreach (var part in _objectCreatorTypeA.ActivePartsList) QuarnCore3d.Utils.SwipeTurn.AboutVertical(part, turn);
    }
}
