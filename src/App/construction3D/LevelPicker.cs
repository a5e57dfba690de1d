using Engine;

namespace construction3D;

/// <summary>Picks a level set by pressing and releasing on the same pickable object seen through its own camera.</summary>
public class LevelPicker : Behaviour
{
    [NonSerialized] public Camera? cam;
    [NonSerialized] public Collider? currentCol;

    protected override void Start() => cam = GetComponent<Camera>();

    protected override void Update()
    {
        if (cam is null) return;
        bool down = Input.GetMouseButtonDown(0), up = Input.GetMouseButtonUp(0);
        if (!down && !up) return;
        if (!Physics.Raycast(cam.ScreenPointToRay(Input.MousePosition), out var hit) || hit.Collider?.GetComponent<PositionFreezer>() is null) return;
        if (down) currentCol = hit.Collider;
        else if (currentCol == hit.Collider) SelectionManger.gameIndex = SelectionManger.ParseIndex(hit.Collider!.GameObject.Name);
    }
}
