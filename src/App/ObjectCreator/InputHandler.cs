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
    public static bool RotateObject = true;

    [NonSerialized] private Vector2 _lastTouchPosition;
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
        if (!RotateObject || Input.TouchCount == 0 || _rotator is null) return;
        var touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began) _lastTouchPosition = touch.Position;
        else if (touch.Phase == TouchPhase.Moved)
        {
            float dx = touch.Position.X - _lastTouchPosition.X;
            float turn = touch.Position.Y > Screen.Height / 2f ? dx * _rotationSpeed : -dx * _rotationSpeed;
            Turn(_rotator, turn);
            _lastTouchPosition = touch.Position;
            if (_isTypeA && _objectCreatorTypeA is not null)
                foreach (var part in _objectCreatorTypeA.ActivePartsList) Turn(part, turn);
        }
    }

    private static void Turn(Transform t, float degrees)
    {
        var e = t.EulerAngles;
        t.EulerAngles = new Vector3(e.X, e.Y + degrees, e.Z);
    }
}
