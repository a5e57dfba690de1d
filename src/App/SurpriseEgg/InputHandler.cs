using Engine;

namespace SurpriseEgg;

/// <summary>Casts the first touch, the moment it comes down, from the main camera into the egg's layers.</summary>
public class InputHandler : Behaviour
{
    public const float Reach = 100f;

    internal SurpriseEggManager? _surpriseEggManager;
    internal LayerMask _layerMask = LayerMask.Everything;
    [NonSerialized] internal Camera? _mainCamera;

    protected override void Start() => _mainCamera = Camera.Main;

    protected override void Update()
    {
        if (Input.TouchCount == 0 || Input.GetTouch(0).Phase != TouchPhase.Began) return;
        var cam = _mainCamera is not null && _mainCamera ? _mainCamera : Camera.Main;
        if (cam is null || _surpriseEggManager is null) return;
        if (Physics.Raycast(cam.ScreenPointToRay(Input.GetTouch(0).Position), out var hit, Reach, _layerMask.Value) && hit.Collider is { } c)
            _surpriseEggManager.OnClick(c);
    }
}
