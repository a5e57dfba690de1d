/*
 * Records one finger stroke as spline points and hands the finished road to a vehicle. Init arms
 * the generator, Update passes finger moves to Record and the lift to Release, which adds trigger
 * boxes to the road pieces and switches the vehicle on. The vehicle takes those boxes through
 * GetSegmentCollider, and OnCarExit leads to ResetGenerator. GeneratingLine covers only the
 * drawing, while IsActive lasts until the reset.
 */
using Engine;

namespace PathFollower3D;

/// <summary>
/// One drawable road: while its finger is down, ground points become control points of its spline and the road is
/// built along them; on release its vehicle drives the road, which vanishes under it, and once the vehicle has left
/// the screen the road is cleared and the generator is free again.
/// </summary>
public class LineGenerator : Behaviour
{
    [Serializable]
    public struct SegmentInfo
    {
        public Vector3 WorldPosition;
        public Vector3 Normal;
    }

    public SplineComputer? _spline;
    public float _distanceThreshold = 0.5f;
    public int _maxLength = 60;
    public Transform? _lineSegmentParent;
    public GameObject? _objectToMove;
    public EventSlot OnCarExit = new();

    [NonSerialized] private Collider? _groundCollider;
    [NonSerialized] private Camera? _mainCamera;
    [NonSerialized] private List<SegmentInfo> _lineInfo = new();
    /// <summary>
    /// Index in _lineInfo of the sample that last became a control point; new samples are measured
    /// from it.
    /// </summary>
    [NonSerialized] private int _positionIndex;
    [NonSerialized] private readonly Queue<Collider> _segmentColliders = new();

    public bool GeneratingLine { get; private set; }
    public bool IsActive { get; private set; }

    protected override void Start()
    {
        _mainCamera = Camera.Main;
        OnCarExit.AddListener(ResetGenerator);
    }

    public void Init(Collider ground)
    {
        _groundCollider = ground;
        _positionIndex = 0;
        _lineInfo = new List<SegmentInfo>();
        GeneratingLine = true;
        IsActive = true;
    }

    protected override void Update()
    {
        if (!GeneratingLine || Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Moved) Record(touch.Position);
        else if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) Release();
    }

    private void Record(Vector2 screen)
    {
        var cam = _mainCamera ??= Camera.Main;
        if (cam is null || _groundCollider is null || _spline is null) return;
        if (!_groundCollider.Raycast(cam.ScreenPointToRay(new Vector3(screen, 0)), out var hit, 100f)) return;
        _lineInfo.Add(new SegmentInfo { WorldPosition = hit.Point, Normal = hit.Normal });
        if (_spline.PointCount == 0)
        {
            AddControlPoint(_lineInfo[0]);
            _positionIndex = 0;
        }
        else if (_spline.PointCount <= _maxLength)
        {
            // Samples closer than the threshold to the last control point are skipped. With 0.5
            // and samples at 0, 0.3 and 0.6 along a line, 0.3 is passed over, 0.6 is added and
            // _positionIndex becomes 2.
            for (int i = _positionIndex + 1; i < _lineInfo.Count; i++)
            {
                if (Vector3.Distance(_lineInfo[i].WorldPosition, _lineInfo[_positionIndex].WorldPosition) < _distanceThreshold) continue;
                AddControlPoint(_lineInfo[i]);
                _positionIndex = i;
            }
        }
    }

    private void AddControlPoint(SegmentInfo p)
    {
        _spline!.AddPoint(p.WorldPosition, p.Normal, true);
        _lineSegmentParent?.GetComponent<SplineRoad>()?.Rebuild();
    }

    private void Release()
    {
        GeneratingLine = false;
        // A tap or a very short stroke gives fewer than two points, which is no road to drive, so
        // the generator is freed at once.
        if (_spline is null || _spline.PointCount < 2) { ResetGenerator(); return; }
        if (_lineSegmentParent is not null)
            foreach (var piece in _lineSegmentParent.Children)
            {
                piece.GameObject.AddComponent<Segment>();
                var mesh = piece.GetComponent<MeshFilter>()?.SharedMesh;
                var box = piece.GameObject.AddComponent<BoxCollider>();
                // The extra half unit of height gives even a flat piece's box some thickness for
                // the vehicle to meet.
                if (mesh is not null) { box.Center = mesh.Bounds.Center; box.Size = mesh.Bounds.Size + new Vector3(0, 0.5f, 0); }
                box.IsTrigger = true;
                _segmentColliders.Enqueue(box);
            }
        _objectToMove?.SetActive(true);
    }

    /// <summary>
    /// Each call removes the front box, so boxes come out in the order of the road's children; null
    /// once none are left.
    /// </summary>
    public Collider? GetSegmentCollider() => _segmentColliders.Count > 0 ? _segmentColliders.Dequeue() : null;

    public void ResetGenerator()
    {
        _spline?.Clear();
        // Counts down so that a child leaving the list cannot shift the ones still to be visited.
        if (_lineSegmentParent is not null)
            for (int i = _lineSegmentParent.ChildCount - 1; i >= 0; i--) Destroy(_lineSegmentParent.GetChild(i).GameObject);
        _segmentColliders.Clear();
        IsActive = false;
        GeneratingLine = false;
        _objectToMove?.SetActive(false);
        GameObject.SetActive(false);
    }
}
