/*
 * Runs the settings panel, with the preference store as the source of truth for both switches.
 * Start wires the toggles and the close button; ShowSettings refreshes the version text and
 * toggles before making the panel visible. A toggle change is saved, applied to the music where
 * needed, read back by RefreshSettings and logged. Sounds, music and the store page are reached
 * through PluginManager.Instance, so without a facade those steps are skipped.
 */
using Engine;
using Engine.UI;
using KidsAppPlugin.Modules.Ads;
using KidsAppPlugin.Modules.Analytics;
using KidsAppPlugin.Modules.AudioHandler;
using KidsAppPlugin.Modules.Feedback;
using QuarnPlugin.Modules.Localization;

namespace KidsAppPlugin;

/// <summary>The settings panel: music and sound switches, the version label, support mail and rating.</summary>
public class SettingsHandler : Behaviour
{
    public GameObject? settings;
    public Toggle? musicToggleBtn;
    public Toggle? soundsToggleBtn;
    public Button? closeButton;
    public Text? versionInfoTMP;

    [NonSerialized] public string versionName = "";

    protected override void Start()
    {
        // Kept in a field because ShowSettings and UpdateString build the label again from it.
        versionName = Application.Version;
        if (versionInfoTMP is not null) versionInfoTMP.text = LocalizationManager.GetLocalizedText("version", "Version:") + " " + versionName;
        musicToggleBtn?.onValueChanged.AddListener(OnMusicToggled);
        soundsToggleBtn?.onValueChanged.AddListener(OnSoundsToggled);
        closeButton?.onClick.AddListener(HideSettings);
        if (settings is not null) CommonCanvasHandler.Instance?.InitPanel(settings);
        AdsHandler.Instance?.HideBannerAd();
    }

    public void ShowSettings()
    {
        // The language's table has loaded by the time a grown-up opens the panel.
        if (versionInfoTMP is not null) versionInfoTMP.text = LocalizationManager.GetLocalizedText("version", "Version:") + " " + versionName;
        AdsHandler.Instance?.HideBannerAd();
        RefreshSettings();
        if (settings is not null) CommonCanvasHandler.Instance?.SetVisibility(PanelVisibility.Show, settings);
        // The null means the back key has no extra action to run for this panel.
        SystemBackHandler.SetCurrentPopUp(SystemBackHandler.PopUps.Settings, null);
    }

    /// <summary>
    /// Serves both the close button and callers from code, so the click sound plays in either case.
    /// </summary>
    public void HideSettings()
    {
        ClickSound();
        if (settings is not null) CommonCanvasHandler.Instance?.SetVisibility(PanelVisibility.Hide, settings);
        SystemBackHandler.ClearPopUp(SystemBackHandler.PopUps.Settings);
    }

    /// <summary>Sets both toggles from the stored switches; a toggle that changes runs its handler as if tapped.</summary>
    public void RefreshSettings()
    {
        if (soundsToggleBtn is not null) soundsToggleBtn.IsOn = PreferencesHandler.GetStatus(PrefsAttribute.SoundsStatus);
        if (musicToggleBtn is not null) musicToggleBtn.IsOn = PreferencesHandler.GetStatus(PrefsAttribute.MusicStatus);
    }

    public void OnMusicToggled(bool status)
    {
        // Saved before RefreshSettings, which reads the store: with the old value still there it
        // would flip the toggle back. For a tap to off, 0 is stored, the music pauses, and the
        // refresh assigns the off state the toggle already has, so the handler does not run again.
        PreferencesHandler.SetPrefValue(PrefsAttribute.MusicStatus, status);
        if (status) PluginManager.Instance?.PlayBgSound();
        else PluginManager.Instance?.PauseBgMusic();
        RefreshSettings();
        ClickSound();
        AnalyticsHandler.LogEvent("music_turn_on_off", new AnalyticsParameter("status", status ? "on" : "off"));
    }

    public void OnSoundsToggled(bool status)
    {
        // Saved first for the same reason as the music switch; no playback is started or paused
        // here.
        PreferencesHandler.SetPrefValue(PrefsAttribute.SoundsStatus, status);
        RefreshSettings();
        ClickSound();
        AnalyticsHandler.LogEvent("SFX_Turn_on_off", new AnalyticsParameter("status", status ? "on" : "off"));
    }

    public void OnSupportClicked()
    {
        ClickSound();
        EmailHandler.SendEmail("");
    }

    public void OnRateUsClicked()
    {
        ClickSound();
        // Opens the store page directly, not the choice between native and custom rating that
        // ShowRateUsDialog makes.
        PluginManager.Instance?.OpenRateUsInStore();
        AnalyticsHandler.LogEvent("Rate_button_tap", new AnalyticsParameter("Rate_button_tap", "Rate_button_tap"));
    }

    /// <summary>
    /// Replaces the words before the version number, for example "Version:" in "Version: 1.0"; the
    /// next ShowSettings writes the localized words again.
    /// </summary>
    public void UpdateString(string s)
    {
        if (versionInfoTMP is not null) versionInfoTMP.text = s + " " + versionName;
    }

    /// <summary>
    /// The stored switch is read, not the toggle, so the answer holds even when no toggle is
    /// assigned.
    /// </summary>
    public bool IsBgmEnabled() => PreferencesHandler.GetStatus(PrefsAttribute.MusicStatus);

    public bool IsSfxEnabled() => PreferencesHandler.GetStatus(PrefsAttribute.SoundsStatus);

    private static void ClickSound() => PluginManager.Instance?.PlaySound(CommonSound.ButtonClick);
}
