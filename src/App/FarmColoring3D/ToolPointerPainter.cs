using Engine;
using Engine.EventSystems;
using Engine.Painting;

namespace FarmColoring3D;

/// <summary>
/// Drives the paint tool on its object from the pointer after every frame update, so the part a stroke has just
/// made paintable takes the stroke's first touch (the tool's own pointer following is switched off).
/// </summary>
public class ToolPointerPainter : Behaviour
{
    [NonSerialized] private bool _held;

    protected override void Awake()
    {
        foreach (var brush in GetComponents<PointerBrush>()) brush.FollowPointer = false;
    }

    protected override void LateUpdate()
    {
        bool down = Input.GetMouseButtonDown(0);
        if (down) _held = !EventSystem.current.IsPointerOverGameObject();
        else if (!Input.GetMouseButton(0))
        {
            if (_held) EndStroke();
            _held = false;
            return;
        }
        if (!_held || !Paintable.UnderPointer(Host.Current.Input.PointerPosition, out var part, out var hit)) return;
        if (GetComponent<SphereBrush>() is { Enabled: true } sphere) sphere.PaintAt(part!, hit.Point);
        if (!down) return;
        if (GetComponent<FillBrush>() is { Enabled: true } fill) fill.FillOn(part!);
        if (GetComponent<DecalBrush>() is { Enabled: true } decal) decal.PaintAt(part!, hit.Point, hit.Normal);
    }

    protected override void OnDisable()
    {
        if (_held) EndStroke();
        _held = false;
    }

    private void EndStroke() => GetComponent<SphereBrush>()?.EndStroke();
}
