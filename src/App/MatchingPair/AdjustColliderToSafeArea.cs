using Engine;

namespace MatchingPair;

/// <summary>Stands the play area's walls and sizes its touch plane by what the camera sees.</summary>
public class AdjustColliderToSafeArea : Behaviour
{
    private static readonly HostLocal<AdjustColliderToSafeArea?> s_instance = new();

    /// <summary>The one that woke last, while it lives.</summary>
    public static AdjustColliderToSafeArea? Instance { get => s_instance.Value is { IsDestroyed: false } v ? v : null; private set => s_instance.Value = value; }

    /// <summary>The side walls stand just inside the view's edges, so no piece can be pushed out of sight.</summary>
    public const float SideFactor = 0.92f;

    public BoxCollider? _frontCollider;
    public BoxCollider? _leftCollider;
    public BoxCollider? _rightCollider;
    public Transform? _touchPlane;

    [NonSerialized] private Camera? _mainCamera;

    protected override void Awake()
    {
        Instance = this;
        _mainCamera = Camera.Main;
    }


    public void AdjustSafeArea()
    {
        var cam = Camera.Main ?? _mainCamera;
        if (cam is null) return;
        float h = 2 * cam.OrthographicSize, w = h * cam.Aspect;
        if (_frontCollider is not null) _frontCollider.Transform.Position = new Vector3(0, 0, (h * 0.5f + 0.05f) * 0.8f);
        if (_leftCollider is not null) _leftCollider.Transform.Position = new Vector3((w * -0.5f - 0.05f) * SideFactor, 0, 0);
        if (_rightCollider is not null) _rightCollider.Transform.Position = new Vector3((w * 0.5f + 0.05f) * SideFactor, 0, 0);
        if (_touchPlane is not null)
        {
            _touchPlane.LocalScale = new Vector3(w * 1.5f, 1, h * 2);
            Debug.Log("SCREEN SIZE");
        }
    }
}
