using Engine;

namespace QuarnBase.GameTemplates.PathTracingGame.Scripts;

/// <summary>Draws a line under the finger anywhere on the screen; each finished line gets a walker.</summary>
public class DrawingSwipeHandler : Behaviour
{
    public const float ADD_POINT_INTERVAL = 0.05f;
    public const float MIN_DISTANCE_TO_ADD_POINT = 0.1f;
    public const float TILING_PER_UNIT_DISTANCE = 2f;
    /// <summary>The drawn line is smoothed by this many pieces between two drawn points.</summary>
    public const int Smoothness = 8;

    public GameObject? _lineRendererPrefab;
    public Transform? _lineRendererParent;
    public Material? _referenceMaterial;
    [NonSerialized] public LineRenderer? _currentLineRenderer;
    [NonSerialized] public List<Vector3> points = new();
    [NonSerialized] public float timer;
    [NonSerialized] public float totalDistance;

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) StartLine();
        else if (Input.GetMouseButton(0) && _currentLineRenderer is not null)
        {
            timer += Time.DeltaTime;
            var world = PointerWorld();
            if (points.Count > 0 && Vector2.Distance(Xy(world), Xy(points[^1])) > MIN_DISTANCE_TO_ADD_POINT && timer >= ADD_POINT_INTERVAL)
            {
                AddPoint(false);
                timer = 0;
            }
        }
        if (Input.GetMouseButtonUp(0) && _currentLineRenderer is not null)
        {
            AddPoint(false);
            var line = _currentLineRenderer;
            _currentLineRenderer = null;
            if (points.Count > 2) PathTracingGameHandler.Instance?.SpawnCharacter(new List<Vector3>(points), line);
        }
    }

    private void StartLine()
    {
        if (_lineRendererPrefab is null) return;
        var copy = Instantiate(_lineRendererPrefab, _lineRendererParent ?? Transform);
        copy.SetActive(true);
        _currentLineRenderer = copy.GetComponent<LineRenderer>();
        if (_currentLineRenderer is null) return;
        if (_referenceMaterial is not null) _currentLineRenderer.Material = new Material(_referenceMaterial);
        points.Clear();
        totalDistance = 0;
        AddPoint(false);
    }

    /// <summary>Appends the pointer's world point (the origin for a tutorial) and re-smooths the line through all points.</summary>
    public void AddPoint(bool isTutorial)
    {
        points.Add(isTutorial ? Vector3.Zero : PointerWorld());
        PathLine.Refresh(_currentLineRenderer, points, ref totalDistance, TILING_PER_UNIT_DISTANCE, Smoothness);
        Debug.Log("Point added");
    }

    private static Vector3 PointerWorld() => PathLine.ToWorld(Camera.Main, new Vector2(Input.MousePosition.X, Input.MousePosition.Y));

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
}

/// <summary>What both drawing handlers do to their line when a point is added.</summary>
public static class PathLine
{
    public const string Tiling = "_Tiling";
    public const string FillingValue = "_FillingValue";

    public static Vector3 ToWorld(Camera? camera, Vector2 screen)
    {
        if (camera is null) return Vector3.Zero;
        var w = camera.ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector3(w.X, w.Y, 0);
    }

    /// <summary>The line through the smoothed points; the length grows by the last step and sets the tiling.</summary>
    public static void Refresh(LineRenderer? line, List<Vector3> points, ref float totalDistance, float tilingPerUnit, int smoothness)
    {
        if (points.Count >= 2)
        {
            var (a, b) = (points[^2], points[^1]);
            totalDistance += new Vector2(a.X - b.X, a.Y - b.Y).Length();
        }
        if (line is null) return;
        line.SetPositions(points.Count >= 2 ? CatmullRom.Smooth(points, smoothness) : points);
        line.Material?.SetFloat(Tiling, totalDistance * tilingPerUnit);
    }

    /// <summary>
    /// Shows only the part of the line still ahead of the walker: the filling value runs from 0 to -1, and the
    /// line keeps the positions beyond that share of its length.
    /// </summary>
    public static void Empty(LineRenderer? line, Vector3[] full, float filling)
    {
        if (line is null) return;
        line.Material?.SetFloat(FillingValue, filling);
        if (full.Length < 2) return;
        float total = 0;
        for (int i = 1; i < full.Length; i++) total += Vector3.Distance(full[i - 1], full[i]);
        float cut = Math.Clamp(-filling, 0, 1) * total, run = 0;
        var rest = new List<Vector3>();
        for (int i = 1; i < full.Length; i++)
        {
            float step = Vector3.Distance(full[i - 1], full[i]);
            if (run + step >= cut)
            {
                if (rest.Count == 0) rest.Add(Vector3.Lerp(full[i - 1], full[i], step > 0 ? (cut - run) / step : 0));
                rest.Add(full[i]);
            }
            run += step;
        }
        line.SetPositions(rest.Count >= 2 ? rest : new List<Vector3>());
    }
}
