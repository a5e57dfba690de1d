using Engine;

namespace Popit3D;

/// <summary>Presses the bubble under a single new touch, by a ray from the main camera; two fingers press nothing.</summary>
public class RayCaster : Behaviour
{
    [NonSerialized] internal Camera? _camera;

    protected override void Start() => _camera = Camera.Main;

    protected override void Update()
    {
        if (Input.TouchCount != 1 || Input.GetTouch(0).Phase != TouchPhase.Began) return;
        var camera = _camera is { IsDestroyed: false } ? _camera : Camera.Main;
        if (camera is null) return;
        if (Physics.Raycast(camera.ScreenPointToRay(Input.GetTouch(0).Position), out var hit) && hit.Collider?.GetComponent<Poppable>() is { } bubble)
            bubble.PopIt();
    }
}
