using Engine;
using QuarnBase.GameTemplates.Vertical2dShooter.Scripts;
using Zelk.GameUtils;

namespace QuarnBase.GameTemplates.DragAndBounceGame.Scripts;

/// <summary>
/// Four invisible walls whose inner faces lie on the screen's edges; they follow the view when the window changes
/// shape, so nothing escapes a resized screen.
/// </summary>
public class ScreenColliderHandler : SingletonBehaviour<ScreenColliderHandler>
{
    public enum Side { Top = 0, Bottom = 1, Right = 2, Left = 3 }

    public const float COLLIDER_OFFSET = 2f;
    public const float COLLIDER_WIDTH = 4f;
    public const string WALL_TAG = "Wall";

    public string tagOnColliders = "";
    [NonSerialized] public Camera? _camera;
    [NonSerialized] public Transform? _edgeParentTransform;
    [NonSerialized] public float _screenXDistance;
    [NonSerialized] public float _screenYDistance;
    [NonSerialized] private Rect _area;
    [NonSerialized] public readonly Dictionary<Side, BoxCollider2D> _colliderDict = new();

    protected override void Awake()
    {
        base.Awake();
        _camera = Camera.Main;
        var parent = new GameObject("Walls Parent");
        parent.Transform.SetParent(Transform, false);
        parent.Transform.Position = Vector3.Zero;
        _edgeParentTransform = parent.Transform;
        Measure();
        Debug.Log(string.Format("Screen X Distance = {0}", _screenXDistance));
        Debug.Log(string.Format("Screen Y Distance = {0}", _screenYDistance));
        foreach (var (name, side) in new[] { ("Top Edge", Side.Top), ("Bottom Edge", Side.Bottom), ("Left Edge", Side.Left), ("Right Edge", Side.Right) })
        {
            var wall = new GameObject(name) { Tag = WALL_TAG };
            wall.Transform.SetParent(_edgeParentTransform, false);
            var box = wall.AddComponent<BoxCollider2D>();
            _colliderDict[side] = box;
            wall.AddComponent<RigidBody2DCollisions>()._tagToCompare = tagOnColliders;
        }
        PlaceWalls();
    }

    private void Measure()
    {
        _screenXDistance = ScreenBoundsManager.GetScreenHalfWidth();
        _screenYDistance = ScreenBoundsManager.CameraOrthographicSize;
        _area = ScreenBoundsManager.PlayArea;
    }

    // The walls stand round the play area: under the back button and the star row, above the banner strip (a floor
    // on screen), at the view's sides.
    private void PlaceWalls()
    {
        var a = _area;
        float cx = a.Center.X, cy = a.Center.Y;
        Place(Side.Top, new Vector2(cx, a.YMax + COLLIDER_OFFSET), new Vector2(a.Width, COLLIDER_WIDTH));
        Place(Side.Bottom, new Vector2(cx, a.YMin - COLLIDER_OFFSET), new Vector2(a.Width, COLLIDER_WIDTH));
        Place(Side.Left, new Vector2(a.XMin - COLLIDER_OFFSET, cy), new Vector2(COLLIDER_WIDTH, a.Height + 2 * COLLIDER_WIDTH));
        Place(Side.Right, new Vector2(a.XMax + COLLIDER_OFFSET, cy), new Vector2(COLLIDER_WIDTH, a.Height + 2 * COLLIDER_WIDTH));
    }

    private void Place(Side side, Vector2 centre, Vector2 size)
    {
        var box = _colliderDict[side];
        box.Transform.Position = new Vector3(centre, 0f);
        box.Size = size;
    }

    protected override void LateUpdate()
    {
        // The view changed shape (a resize, a camera that grows on narrow windows): the walls move to its new edges.
        var area = ScreenBoundsManager.PlayArea;
        if (MathF.Abs(area.XMin - _area.XMin) < 0.001f && MathF.Abs(area.XMax - _area.XMax) < 0.001f
            && MathF.Abs(area.YMin - _area.YMin) < 0.001f && MathF.Abs(area.YMax - _area.YMax) < 0.001f) return;
        Measure();
        PlaceWalls();
    }

    public void SetColliderActive(Side side, bool active)
    {
        if (_colliderDict.TryGetValue(side, out var box)) box.Enabled = active;
    }

    public void MoveCollider(Side side, float offset)
    {
        if (!_colliderDict.TryGetValue(side, out var box)) return;
        box.Transform.Position += side is Side.Right or Side.Left ? new Vector3(offset, 0, 0) : new Vector3(0, offset, 0);
    }

    /// <summary>The world point of a screen point, kept a unit inside every edge.</summary>
    public Vector3 GetInputPositionWithinScreenBounds(Vector3 screenPoint)
    {
        var cam = _camera is not null && _camera ? _camera : Camera.Main;
        var w = cam?.ScreenToWorldPoint(screenPoint) ?? screenPoint;
        var a = ScreenBoundsManager.PlayArea;
        return new Vector3(Math.Clamp(w.X, a.XMin + 1f, MathF.Max(a.XMin + 1f, a.XMax - 1f)), Math.Clamp(w.Y, a.YMin + 1f, MathF.Max(a.YMin + 1f, a.YMax - 1f)), 0f);
    }

    public void SetScreenBoundariesColliderMaterial(PhysicsMaterial2D? material)
    {
        foreach (var box in _colliderDict.Values) box.SharedMaterial = material;
    }
}
