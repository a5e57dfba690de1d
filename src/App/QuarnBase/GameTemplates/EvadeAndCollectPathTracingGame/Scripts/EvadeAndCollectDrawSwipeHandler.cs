/*
 * Turns one press, drag and release into a list of world points and a line on screen.
 * CheckAndStartDrawing decides at the press whether the stroke counts and records that in
 * _isValidStartPoint, which OnDrag and OnPointerUp test before adding points. On release the
 * finished stroke goes to PointerUpAction, where EvadeAndCollectPathTracingGameHandler listens.
 */
using Engine;
using Engine.EventSystems;
using QuarnBase.GameTemplates.PathTracingGame.Scripts;

namespace QuarnBase.GameTemplates.EvadeAndCollectPathTracingGame.Scripts;

/// <summary>Draws a line that must begin on the character; on release the line is handed on to move it.</summary>
public class EvadeAndCollectDrawSwipeHandler : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IBeginDragHandler
{
    public const float StartRadius = 1f;

    public GameObject? _lineRendererPrefab;
    public Transform? _lineRendererParent;
    public Material? _referenceMaterial;
    [NonSerialized] public LineRenderer? _currentLineRenderer;
    [NonSerialized] public List<Vector3> points = new();
    [NonSerialized] public float timer;
    [NonSerialized] public float totalDistance;
    [NonSerialized] public bool _isValidStartPoint;
    [NonSerialized] public Action<List<Vector3>, LineRenderer>? PointerUpAction;
    [NonSerialized] public Camera? _camera;

    protected override void Start() => _camera = Camera.Main;

    public void OnPointerDown(PointerEventData eventData) => CheckAndStartDrawing(eventData.Position);

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_isValidStartPoint) return;
        timer += Time.DeltaTime;
        var world = PathLine.ToWorld(_camera, eventData.Position);
        // A point needs both enough drag time and enough distance from the last one, which keeps a
        // slow or still finger from piling up points.
        if (timer >= DrawingSwipeHandler.ADD_POINT_INTERVAL && points.Count > 0
            && new Vector2(world.X - points[^1].X, world.Y - points[^1].Y).Length() > DrawingSwipeHandler.MIN_DISTANCE_TO_ADD_POINT)
        {
            AddPoint(world);
            timer = 0;
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!_isValidStartPoint) return;
        // The release point is added whatever its distance, so a plain tap yields two points and
        // falls short of the three needed below.
        AddPoint(PathLine.ToWorld(_camera, eventData.Position));
        _isValidStartPoint = false;
        var line = _currentLineRenderer;
        _currentLineRenderer = null;
        // Listeners get a copy because points is cleared and refilled by the next stroke.
        if (points.Count >= 3 && line is not null) PointerUpAction?.Invoke(new List<Vector3>(points), line);
    }

    /// <summary>Starts a line only when the press lies within 1 unit of the character.</summary>
    public void CheckAndStartDrawing(Vector2 screen)
    {
        _camera ??= Camera.Main;
        var world = PathLine.ToWorld(_camera, screen);
        _isValidStartPoint = false;
        // Other colliders may lie in the circle, so the search goes on until one whose own object
        // carries the character controller.
        foreach (var hit in Physics2D.OverlapCircleAll(new Vector2(world.X, world.Y), StartRadius))
            if (hit.GetComponent<EvadeAndCollectTracingCharacterController>() is not null) { _isValidStartPoint = true; break; }
        if (!_isValidStartPoint || _lineRendererPrefab is null) return;
        var copy = Instantiate(_lineRendererPrefab, _lineRendererParent ?? Transform);
        copy.SetActive(true);
        _currentLineRenderer = copy.GetComponent<LineRenderer>();
        // A material of its own keeps changes to this line's material away from the other lines.
        if (_currentLineRenderer is not null && _referenceMaterial is not null) _currentLineRenderer.Material = new Material(_referenceMaterial);
        points.Clear();
        totalDistance = 0;
        AddPoint(world);
    }

    private void AddPoint(Vector3 world)
    {
        points.Add(world);
        PathLine.Refresh(_currentLineRenderer, points, ref totalDistance, DrawingSwipeHandler.TILING_PER_UNIT_DISTANCE, DrawingSwipeHandler.Smoothness);
    }
}
