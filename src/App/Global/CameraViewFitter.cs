using Engine;

/// <summary>Base of the fitters that keep a design view in sight: refits the camera on its object every frame, as the window may change.</summary>
public abstract class CameraViewFitter : Behaviour
{
    [NonSerialized] private Camera? _camera;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        if (_camera is not null) Fit(_camera);
    }

    protected override void Update()
    {
        if (_camera is not null) Fit(_camera);
    }

    protected abstract void Fit(Camera camera);
}
