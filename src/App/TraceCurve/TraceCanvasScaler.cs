using Engine;

namespace TraceCurve;

/// <summary>Refits a figure traced inside a UI canvas whenever the canvas scale or the figure's place changes.</summary>
public class TraceCanvasScaler : Behaviour
{
    public Canvas? Canvas;
    public GeometryContainer? Container;
    public TraceInput? Input;
    public TraceFiller? Filler;
    public float PixelsPerUnit = 100f;
    [NonSerialized] private Vector3 previousCanvasScale;
    [NonSerialized] private Vector3 previousGeometryPosition;

    protected override void OnEnable() => (previousCanvasScale, previousGeometryPosition) = (Vector3.Zero, Vector3.Zero);

    protected override void OnDisable() => (previousCanvasScale, previousGeometryPosition) = (Vector3.Zero, Vector3.Zero);

    protected override void Update()
    {
        if (Canvas is null || Container is null) return;
        if (Canvas.Transform.LocalScale == previousCanvasScale && Container.Transform.Position == previousGeometryPosition) return;
        UpdateScaler();
    }

    private void UpdateScaler()
    {
        previousCanvasScale = Canvas!.Transform.LocalScale;
        previousGeometryPosition = Container!.Transform.Position;
        Transform.LocalScale = previousCanvasScale * PixelsPerUnit;
        Container.UpdateSegmentsData = false;
        Container.UpdateSegments();
        if (Filler is null) Debug.LogWarning("Can't find TraceFiller Component!");
        else Filler.Init();
        if (Input is null) Debug.LogWarning("Can't find TraceInput Component!");
        else Input.SetBrushPosition();
    }
}

/// <summary>Gives a canvas without a camera the main camera when it wakes.</summary>
public class TraceCanvasHelper : Behaviour
{
    protected override void Awake()
    {
        if (GetComponent<Canvas>() is { worldCamera: null } canvas) canvas.worldCamera = Camera.Main;
    }
}

/// <summary>
/// Kept for scenes that carry it: the event system here is one host system with pointer input built in, so there is
/// no input module to swap when it wakes.
/// </summary>
public class EventSystemHelper : Behaviour
{
    public GameObject? eventSystem;
}
