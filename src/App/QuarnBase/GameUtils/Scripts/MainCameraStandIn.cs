using Engine;

namespace QuarnBase.GameUtils.Scripts;

/// <summary>
/// On a camera that shows a 3D toy inside a 2D scene: while it is enabled it is the main camera and the scene's own
/// main camera rests, so the toy is drawn once and pointer and screen questions go to the camera the child sees;
/// the scene's camera comes back when this one goes. Screen-space canvases (the back button, the banner) draw over
/// whichever camera is live.
/// </summary>
public class MainCameraStandIn : Behaviour
{
    [NonSerialized] private Camera? _resting;

    protected override void OnEnable()
    {
        var own = GetComponent<Camera>();
        if (own is null) return;
        var main = Camera.Main;
        if (main is not null && main != own)
        {
            _resting = main;
            main.Enabled = false;
        }
        own.GameObject.Tag = Camera.MainCameraTag;
    }

    protected override void OnDisable()
    {
        if (_resting is { IsDestroyed: false }) _resting.Enabled = true;
        _resting = null;
    }
}
