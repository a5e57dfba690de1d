using Engine;
using Engine.UI;

namespace KidsAppPlugin.Modules.ChristmasSnowHandler;

/// <summary>The seasonal snow switch: a button that flips between its two sprites, and the saved choice (off when missing).</summary>
public class ChristmasSnowHandler : Behaviour
{
    public const string SnowPrefsKey = "SnowEnabled";
    private const float FlipDuration = 0.2f;

    public EventSlot onSnowEnabled = new();
    public EventSlot onSnowDisabled = new();
    public Sprite? snowEnabledSprite;
    public Sprite? snowDisabledSprite;
    public Button? snowButton;

    [NonSerialized] private Image? _snowButtonImage;

    public static bool IsSnowEnabled => PlayerPrefs.GetInt(SnowPrefsKey, 0) == 1;

    protected override void Awake()
    {
        _snowButtonImage = snowButton?.GetComponent<Image>();
        snowButton?.onClick.AddListener(ToggleSnow);
    }

    protected override void Start()
    {
        bool on = IsSnowEnabled;
        ShowSprite(on);
        if (on) onSnowEnabled.Invoke();
        else onSnowDisabled.Invoke();
    }

    /// <summary>Switches at once; the button turns edge-on, swaps its sprite and turns back.</summary>
    public void ToggleSnow()
    {
        bool wasOn = IsSnowEnabled;
        if (_snowButtonImage is not null)
        {
            var face = _snowButtonImage.Transform;
            face.TweenLocalRotate(new Vector3(0, 90, 0), FlipDuration).SetEase(Ease.Linear).OnComplete(() =>
            {
                ShowSprite(!wasOn);
                face.TweenLocalRotate(Vector3.Zero, FlipDuration).SetEase(Ease.Linear);
            });
        }
        if (wasOn) DisableSnow();
        else EnableSnow();
    }

    public void EnableSnow() => Store(true, onSnowEnabled);

    public void DisableSnow() => Store(false, onSnowDisabled);

    // The choice is written through at once so it survives a crash right after the tap.
    private static void Store(bool on, EventSlot raise)
    {
        PlayerPrefs.SetInt(SnowPrefsKey, on ? 1 : 0);
        PlayerPrefs.Save();
        raise.Invoke();
    }

    private void ShowSprite(bool on)
    {
        if (_snowButtonImage is not null) _snowButtonImage.sprite = on ? snowEnabledSprite : snowDisabledSprite;
    }
}
