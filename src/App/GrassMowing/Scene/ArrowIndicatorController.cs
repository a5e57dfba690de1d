/*
 * Keeps one registered instance, through which Harvest shows the arrow and marker when the bucket
 * is full and hides them on arrival at the truck. Update turns the visible arrow towards the
 * target, while an endless tween started by Show pulses the marker. MoveArrow, ArrowMover and
 * StartArrowMovement shift the arrow by moveDistance, as a restarting loop, a single jump, and a
 * loop from the recorded start position.
 */
using Engine;

/// <summary>The arrow over the digger that points to the truck while the bucket is full, and the pulsing marker on the floor there.</summary>
public class ArrowIndicatorController : Behaviour
{
    private static readonly HostLocal<ArrowIndicatorController?> s_instance = new();

    /// <summary>
    /// A destroyed indicator reads as null, so a later one can register in its place.
    /// </summary>
    public static ArrowIndicatorController? _instance => s_instance.Value is { IsDestroyed: false } a ? a : null;

    public GameObject? arrowObject;
    public Transform? target;
    public GameObject? floorMarker;
    public MeshRenderer? arrowRenderer;
    public float scaleVal = 1.1f, moveSpeed = 2f, moveDistance = 2f, moveDuration = 2f;
    [NonSerialized] public Vector3 initialPosition;
    public bool arrowMoveOnce;
    public Color color = Color.White;

    protected override void Awake()
    {
        if (_instance is not null && _instance != this) { Destroy(GameObject); return; }
        s_instance.Value = this;
    }

    protected override void OnDestroy()
    {
        // A duplicate destroyed by Awake also comes through here and must not unregister the
        // instance in use.
        if (s_instance.Value == this) s_instance.Value = null;
    }

    protected override void Start()
    {
        if (arrowObject is not null) initialPosition = arrowObject.Transform.Position;
        arrowObject?.SetActive(false);
        floorMarker?.SetActive(false);
    }

    protected override void Update()
    {
        if (arrowObject is not { ActiveSelf: true } || target is null) return;
        var d = target.Position - arrowObject.Transform.Position;
        d.Y = 0;
        if (d.LengthSquared() < 1e-8f) return;
        // The angle runs from +Z towards +X: a target 3 along both axes gives 45 degrees, one
        // along +X gives 90.
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        arrowObject.Transform.Rotation = MathUtil.FromEuler(0, yaw, 0);
    }

    /// <summary>Shows or hides the registered indicator.</summary>
    public static void ShowIndicator(bool show) => _instance?.Show(show);

    public void Show(bool show)
    {
        arrowObject?.SetActive(show);
        if (floorMarker is null) return;
        if (show)
        {
            floorMarker.SetActive(true);
            // The pulse starts from the present scale, and the last one may have been stopped
            // halfway, so the size is set back first.
            floorMarker.Transform.LocalScale = Vector3.One;
            floorMarker.Transform.TweenScale(new Vector3(scaleVal, 1f, scaleVal), 0.7f).SetLoops(-1, LoopType.Yoyo);
        }
        else
        {
            // The pulse loops without end and would otherwise go on after the marker is hidden.
            floorMarker.Transform.TweenKill();
            floorMarker.SetActive(false);
        }
    }

    private Vector3 TowardTarget(Vector3 from) =>
        target is null ? from : from + Vector3.Normalize(Flat(target.Position - from)) * moveDistance;

    /// <summary>
    /// Keeps the height as it is; only a vector of almost no length is swapped for +Z, since
    /// normalising zero gives no valid direction.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => v.LengthSquared() < 1e-8f ? Vector3.UnitZ : v;

    public void MoveArrow()
    {
        if (arrowObject is null) return;
        var t = arrowObject.Transform;
        var from = t.Position;
        t.TweenMove(TowardTarget(from), moveDuration).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    public void ArrowMover()
    {
        if (arrowMoveOnce || arrowObject is null) return;
        arrowObject.Transform.Position = TowardTarget(arrowObject.Transform.Position);
    }

    public void StartArrowMovement()
    {
        if (arrowObject is null) return;
        var t = arrowObject.Transform;
        // moveSpeed is used as the tween's duration, so a larger value makes the arrow slower.
        // After each run it jumps back to its start and rests for 0.1 seconds.
        Tweens.Sequence().Append(t.TweenMove(TowardTarget(initialPosition), moveSpeed).SetEase(Ease.InOutSine))
            .AppendCallback(() => t.Position = initialPosition).AppendInterval(0.1f).SetLoops(-1);
    }

    public void StartBlinking()
    {
        // The material is shared, so other renderers that use it blink along.
        if (arrowRenderer?.SharedMaterial is not { } m) return;
        m.Color = color.WithAlpha(1f);
        // Alpha falls from 1 to 0 in half a second and rises again in the next, one blink a
        // second.
        Tweens.To(() => m.Color.A, a => m.Color = m.Color.WithAlpha(a), 0f, 0.5f).SetLoops(-1, LoopType.Yoyo);
    }
}
