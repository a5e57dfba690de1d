using Engine;

namespace KidsAppPlugin.Modules.ChristmasSnowHandler;

/// <summary>A snow decoration: shown while the saved snow switch is on, and following the switch while it lives.</summary>
public class ChristmasSnowObject : Behaviour
{
    [NonSerialized] private ChristmasSnowHandler? _handler;

    protected override void Start()
    {
        _handler = FindObjectOfType<ChristmasSnowHandler>();
        if (_handler is not null)
        {
            _handler.onSnowEnabled.AddListener(EnableSnow);
            _handler.onSnowDisabled.AddListener(DisableSnow);
        }
        GameObject.SetActive(ChristmasSnowHandler.IsSnowEnabled);
    }

    // The handler may outlive this scene's decorations.
    protected override void OnDestroy()
    {
        if (_handler is null) return;
        _handler.onSnowEnabled.RemoveListener(EnableSnow);
        _handler.onSnowDisabled.RemoveListener(DisableSnow);
    }

    public void EnableSnow() => GameObject.SetActive(true);

    public void DisableSnow() => GameObject.SetActive(false);
}
