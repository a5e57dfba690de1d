using Engine;
using Engine.EventSystems;
using Engine.Painting;
using FarmColoring3D;

/// <summary>
/// Part-by-part painting of a model: a stroke makes only the part it began on paintable, for as long as the finger is
/// down. A stroke that begins over the interface paints nothing; every stroke's end switches the parts off again,
/// wherever the finger is lifted.
/// </summary>
public class HousePartSeperateColoring : Behaviour
{
    public List<Paintable> _paintables = new();
    public EventSlot OnPaintStart = new();

    protected override void Awake()
    {
        // Laid on their meshes now, so the part a stroke enables takes paint from the stroke's first frame.
        foreach (var p in _paintables)
            if (p is not null && !p.IsInitialized && p.GetComponent<MeshFilter>()?.SharedMesh is { } mesh && mesh.Uv.Length == mesh.VertexCount)
                p.Init(mesh);
        TogglePainters(false);
    }

    protected override void Update()
    {
        if (Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        var manager = ColoringSceneManager.instance;
        if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            manager?.ToggleSliderVisibility(true);
            TogglePainters(false);
            return;
        }
        if (touch.Phase != TouchPhase.Began || EventSystem.current.IsPointerOverGameObject()) return;
        manager?.ToggleSliderVisibility(false);
        if (Camera.Main is not { } cam || !Physics.Raycast(cam.ScreenPointToRay(touch.Position), out var hit) || hit.Collider is null) return;
        EnableSpecificPainter(hit.Collider.GetComponent<Paintable>());
        OnPaintStart.Invoke();
    }

    protected override void OnDisable() => TogglePainters(false);

    public void TogglePainters(bool toggle)
    {
        foreach (var p in _paintables)
            if (p is not null) p.Enabled = toggle;
    }

    public void EnableSpecificPainter(Paintable? painterToDisable)
    {
        TogglePainters(false);
        if (painterToDisable is not null) painterToDisable.Enabled = true;
    }
}
