using Engine;
using Engine.UI;

namespace construction3D;

/// <summary>The helicopter's 3D lever: a press on a pickable part lets the finger drag it; its input is how far it moved.</summary>
public class HilicopterControl : Behaviour
{
    public Transform? lever;
    public Vector3 lever_startingPos;
    [NonSerialized] public Camera? cam;

    protected override void Start()
    {
        if (lever is not null) lever_startingPos = lever.LocalPosition;
        cam = Camera.Main;
    }

    protected override void Update()
    {
        if (cam is null) return;
        if (Input.GetMouseButtonDown(0) && Physics.Raycast(cam.ScreenPointToRay(Input.MousePosition), out var hit)
            && hit.Collider?.GetComponent<PositionFreezer>() is not null && hit.Collider.GetComponent<TouchDrag>() is { } drag)
            drag.Enable();
        if (Input.GetMouseButtonUp(0)) lever?.GetComponent<TouchDrag>()?.Disable();
    }

    /// <summary>The lever's distance from its rest: 0 below 0.3, capped at 1.</summary>
    public float leverInput() => lever is null ? 0f : LeverInput(Vector3.Distance(lever.LocalPosition, lever_startingPos));

    internal static float LeverInput(float distance) => distance > 1f ? 1f : distance < 0.3f ? 0f : distance;
}
