namespace Engine;

/// <summary>
/// Implemented by behaviours on an object with a 3D collider that want the mouse (or first touch) pressed on it
/// through the main camera: down on the press, drag every frame while held, up on release (wherever it is), and
/// up-as-button when released over the same collider. A press over UI does not reach colliders.
/// </summary>
public interface IMouseHandler
{
    void OnMouseDown() { }
    void OnMouseDrag() { }
    void OnMouseUp() { }
    void OnMouseUpAsButton() { }
}

public sealed partial class PhysicsWorld3D
{
    private Collider? _mouseTarget;

    public int Order => 10; // after the event system, so the UI's claim on the pointer is known

    public void EarlyUpdate(Host host)
    {
        _host = host;
        if (_colliders.Count == 0 && _mouseTarget is null) return;
        var input = host.Input;
        if (input.GetMouseButtonDown(0) && !Host.Current.GetSystem<EventSystems.EventSystem>().IsPointerOverGameObject())
        {
            _mouseTarget = UnderPointer(input);
            if (_mouseTarget is not null) SendMouse(_mouseTarget, static h => h.OnMouseDown());
        }
        else if (_mouseTarget is not null && input.GetMouseButton(0)) SendMouse(_mouseTarget, static h => h.OnMouseDrag());
        if (_mouseTarget is not null && !input.GetMouseButton(0))
        {
            var target = _mouseTarget;
            _mouseTarget = null;
            SendMouse(target, static h => h.OnMouseUp());
            if (ReferenceEquals(UnderPointer(input), target)) SendMouse(target, static h => h.OnMouseUpAsButton());
        }
    }

    private Collider? UnderPointer(InputState input)
    {
        if (Camera.Main is not { } cam) return null;
        var ray = cam.ScreenPointToRay(input.PointerPosition);
        return Raycast(ray, cam.FarClipPlane, cam.CullingMask.Value & Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, out var hit) ? hit.Collider : null;
    }

    private static void SendMouse(Collider target, Action<IMouseHandler> send)
    {
        var go = target._gameObject;
        if (go is null || target.IsDestroyed || !go.ActiveInHierarchy) return;
        foreach (var comp in go._components.ToArray())
        {
            if (comp is not Behaviour { IsActiveAndEnabled: true } b || b is not IMouseHandler h) continue;
            try { send(h); }
            catch (Exception e) { Host.Current.ReportException(e, b); }
        }
    }
}
