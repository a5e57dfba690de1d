using Engine;

namespace Pellmont.ViziVivozi3Z;

/// <summary>
/// One level of the hole game: its extent (static while it lives, for the hole and the ground), its props with the
/// poses they return to, the eaten count and the ground it builds around the hole at every start.
/// </summary>
public class LevelBehavior : Behaviour
{
    internal Material? groundMaterial;
    internal Material? voidMaterial;
    internal Vector2 _levelCenter = Vector2.Zero;
    internal Vector2 _levelSize = new(50, 50);
    [NonSerialized] internal readonly List<(PropBehavior Prop, Vector3 Position, Quaternion Rotation)> props = new();
    public EventSlot<float> OnAnyPropEaten = new();
    public EventSlot OnLevelComplete = new();
    [NonSerialized] internal GroundBehavior? groundBehavior;
    [NonSerialized] internal int propCount;
    [NonSerialized] internal int collectedCount;

    /// <summary>Hole resolution the level builds its ground with: segments per quarter of the rim.</summary>
    public const int HoleResolution = 5;

    private static readonly HostLocal<Vector2> s_levelSize = new(static () => new Vector2(50, 50));
    private static readonly HostLocal<Vector2> s_levelCenter = new();
    private static readonly HostLocal<LevelBounds> s_levelBounds = new(static () => LevelBounds.Around(Vector2.Zero, new Vector2(50, 50)));

    public static Vector2 LevelSize { get => s_levelSize.Value; private set => s_levelSize.Value = value; }
    public static Vector2 LevelCenter { get => s_levelCenter.Value; private set => s_levelCenter.Value = value; }
    public static LevelBounds LevelBounds { get => s_levelBounds.Value; private set => s_levelBounds.Value = value; }

    public int PropCount => propCount;
    public int CollectedCount => collectedCount;
    public GroundBehavior? Ground => groundBehavior;

    protected override void Awake()
    {
        LevelCenter = _levelCenter;
        LevelSize = _levelSize;
        LevelBounds = LevelBounds.Around(_levelCenter, _levelSize);
    }

    public void Init()
    {
        if (groundBehavior is not null)
        {
            if (groundBehavior) Destroy(groundBehavior.GameObject);
            groundBehavior = null;
        }
        InitProp();
        var go = new GameObject("Ground Behavior");
        groundBehavior = go.AddComponent<GroundBehavior>();
        groundBehavior.Init(HoleResolution, groundMaterial, voidMaterial);
    }

    public void InitProp()
    {
        propCount = 0;
        foreach (var (prop, position, rotation) in props)
        {
            if (prop is null || !prop) continue;
            prop._position = position;
            prop._rotation = rotation;
            prop.ResetPosition();
            propCount++;
            // A level started again must not count its props twice: one listener per prop, whatever the starts.
            prop.OnFallCallback.RemoveListener(OnPropEaten);
            prop.OnFallCallback.AddListener(OnPropEaten);
        }
        collectedCount = 0;
    }

    public void OnPropEaten(float propWeight)
    {
        collectedCount++;
        OnAnyPropEaten.Invoke(propWeight);
        if (collectedCount >= propCount) OnLevelComplete.Invoke();
    }

    // The ground stands at the scene root; it goes with the level rather than outliving the game.
    protected override void OnDestroy()
    {
        if (groundBehavior is not null && groundBehavior) Destroy(groundBehavior.GameObject);
        groundBehavior = null;
    }
}
