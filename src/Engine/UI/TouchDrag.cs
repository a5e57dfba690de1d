using Engine.EventSystems;

namespace Engine.UI;

/// <summary>
/// Drags 3D objects with a finger: a press on a mesh of this object (or its children) picks it, and while held it
/// slides over the horizontal plane at the height where it was grabbed, keeping the grab offset. Presses over UI are
/// left to the UI. <see cref="Enable"/>/<see cref="Disable"/> switch the gesture; <see cref="onDragStart"/> and
/// <see cref="onDragEnd"/> tell the game.
/// </summary>
public sealed class TouchDrag : Behaviour
{
    public Camera? worldCamera;
    public EventSlot onDragStart = new();
    public EventSlot onDragEnd = new();

    [NonSerialized] private bool _dragging;
    [NonSerialized] private Vector3 _offset;
    [NonSerialized] private float _height;

    public bool IsDragging => _dragging;

    public void Enable() => Enabled = true;

    public void Disable() => Enabled = false;

    protected override void Update()
    {
        var cam = worldCamera is not null && worldCamera ? worldCamera : Camera.Main;
        if (cam is null) return;
        var pointer = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        if (!_dragging && Input.GetMouseButtonDown(0))
        {
            if (EventSystem.current.IsPointerOverGameObject()) return;
            var ray = cam.ScreenPointToRay(pointer);
            if (MeshRaycast.Raycast(ray, out var hit, float.MaxValue) && hit.Renderer is { } r && r.Transform.IsChildOf(Transform))
            {
                _dragging = true;
                _height = hit.Point.Y;
                _offset = Transform.Position - hit.Point;
                onDragStart.Invoke();
            }
            return;
        }
        if (!_dragging) return;
        if (!Input.GetMouseButton(0))
        {
            EndDrag();
            return;
        }
        if (PlanePoint(cam.ScreenPointToRay(pointer), _height, out var at)) Transform.Position = at + _offset;
    }

    protected override void OnDisable()
    {
        if (_dragging) EndDrag();
    }

    private void EndDrag()
    {
        _dragging = false;
        onDragEnd.Invoke();
    }

    private static bool PlanePoint(Ray ray, float height, out Vector3 point)
    {
        point = default;
        if (MathF.Abs(ray.Direction.Y) < 1e-6f) return false;
        float t = (height - ray.Origin.Y) / ray.Direction.Y;
        if (t < 0f) return false;
        point = ray.Origin + ray.Direction * t;
        return true;
    }
}
