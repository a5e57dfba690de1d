/*
 * Checks the panels drawn on the common canvas: their tween, the dimmed background, the dialog,
 * the settings switches and the snow switch. CommonCanvasHandler shows and hides panels and blocks
 * touch while they move, so tests call Settle before they act again. Sounds are read from the
 * mixer's record, and analytics events from both the waiting queue and a static event that the
 * class listens to during its lifetime.
 */
using Engine;
using Engine.UI;
using KidsAppPlugin;
using KidsAppPlugin.Modules.Analytics;
using KidsAppPlugin.Modules.AudioHandler;
using KidsAppPlugin.Modules.ChristmasSnowHandler;
using KidsAppPlugin.Platform;

namespace App.Tests.Shell;

public sealed class PopUpCanvasTests : ShellTestBase
{
    /// <summary>
    /// Holds the events delivered through EventCollected while this test runs, in the form
    /// "name:parameter=value".
    /// </summary>
    private readonly List<string> _events = new();

    public PopUpCanvasTests() => AnalyticsService.EventCollected += Collect;

    /// <summary>
    /// EventCollected is static and would keep this instance alive and collecting during later
    /// tests, so the handler is removed before the base class tears the host down.
    /// </summary>
    public override void Dispose()
    {
        AnalyticsService.EventCollected -= Collect;
        base.Dispose();
    }

    /// <summary>
    /// user_type is dropped so that expected strings hold just the parameters belonging to the
    /// event, such as "SFX_Turn_on_off:status=off".
    /// </summary>
    private void Collect(string name, IReadOnlyList<AnalyticsParameter> p) =>
        _events.Add(name + ":" + string.Join(",", p.Where(x => x.Name != "user_type")));

    /// <summary>
    /// An event may still be waiting in the queue or may already have been delivered, so both
    /// places are read. Assertions ask whether an event is present and not how often, since this
    /// joined list is not checked for repeats.
    /// </summary>
    private IEnumerable<string> Events => AnalyticsHandler.EventQueue.Select(e => e.EventName + ":" + string.Join(",", e.Parameters.AsEnumerable())).Concat(_events);

    private static CommonCanvasHandler Canvas => CommonCanvasHandler.Instance!;
    private Image Background => Canvas.backgroundPanel!.GetComponent<Image>()!;
    private SettingsHandler Settings => services.GetComponent<SettingsHandler>()!;
    private PopUpDialogHandler Dialog => services.GetComponent<PopUpDialogHandler>()!;
    private AudioSystem Mixer => host.GetSystem<AudioSystem>();
    private int Plays(string clip) => Mixer.Played.Count(e => e.Clip == clip);

    private void Settle() => Assert.True(host.RunUntil(() => Facade.IsTouchEnabled(), 3f, Dt));

    [Fact]
    public void A_panel_scales_in_over_half_a_second_behind_the_dimmed_background_with_touch_blocked()
    {
        var panel = Settings.settings!;
        // The start time is taken before the call, so the measured half second includes the whole
        // tween.
        float start = Now;
        Facade.ShowSettings();
        Assert.False(Facade.IsTouchEnabled());
        Assert.True(panel.ActiveSelf);
        // The background starts fully transparent and reaches 0.75 alpha with the tween, so it
        // must not flash at full strength in the first frame.
        Assert.Equal(0f, Background.color.A, 0.01f);
        // The opening sound is looked for after one frame has run.
        host.Step(1, Dt);
        Assert.Equal(1, Plays("panel_open"));

        float touchBack = TimeWhen(() => Facade.IsTouchEnabled());
        Assert.Equal(0.5f, touchBack - start, 0.03f);
        Assert.Equal(1f, panel.Transform.LocalScale.X, 0.001f);
        Assert.Equal(0.75f, Background.color.A, 0.01f);
        Assert.Equal(0f, Background.color.R);

        Facade.HideSettings();
        Settle();
        Assert.Equal(1, Plays("panel_close"));
        Assert.False(panel.ActiveSelf);
        // The background goes away with the last panel. If it stayed active, it would remain over
        // the screen with no panel in front of it.
        Assert.False(Canvas.backgroundPanel!.ActiveSelf);
        Assert.Equal(0f, Background.color.A, 0.01f);
    }

    [Fact]
    public void Showing_a_shown_panel_or_hiding_a_hidden_one_does_nothing()
    {
        var panel = Settings.settings!;
        // Hiding a panel that is already hidden must return before touch is blocked, since no
        // tween would follow to release it.
        Canvas.SetVisibility(PanelVisibility.Hide, panel);
        Assert.True(Facade.IsTouchEnabled());
        Facade.ShowSettings();
        Settle();
        // Comparing the total number of plays shows that the second Show did not repeat the
        // opening sound.
        int sounds = Mixer.Played.Count();
        Canvas.SetVisibility(PanelVisibility.Show, panel);
        Assert.True(Facade.IsTouchEnabled());
        host.Step(2, Dt);
        Assert.Equal(sounds, Mixer.Played.Count());
    }

    /// <summary>
    /// One background is shared by all panels and moves to just below the topmost one. With the
    /// settings at sibling index 5, for example, it stands directly before them, and it moves up
    /// when a dialog opens in front.
    /// </summary>
    [Fact]
    public void The_dimmed_background_follows_the_stack_of_shown_panels()
    {
        Facade.ShowSettings();
        Settle();
        var background = Canvas.backgroundPanel!.Transform;
        var settings = Settings.settings!.Transform;
        Assert.Equal(settings.GetSiblingIndex() - 1, background.GetSiblingIndex());
        Facade.ShowPopUpWithNoButton("Wait", "Working");
        Settle();
        var dialog = Dialog.popUpDailog!.Transform;
        Assert.Equal(dialog.GetSiblingIndex() - 1, background.GetSiblingIndex());
        Assert.True(background.GetSiblingIndex() > settings.GetSiblingIndex(), "the settings under the dialog are not dimmed");

        Facade.HidePopUpDialog();
        Settle();
        Assert.True(Settings.settings!.ActiveSelf);
        Assert.True(Canvas.backgroundPanel!.ActiveSelf, "the settings lost their dimmed background");
        // The last argument is an int here, so it means two decimal places, unlike the float
        // tolerances used elsewhere in this class.
        Assert.Equal(0.75f, Canvas.backgroundPanel.GetComponent<Engine.UI.Image>()!.color.A, 2);
        // Closing the dialog must move the background back under the settings and keep it visible,
        // because a panel is still open.
        Assert.Equal(settings.GetSiblingIndex() - 1, background.GetSiblingIndex());

        Facade.HideSettings();
        Settle();
        Assert.False(Canvas.backgroundPanel.ActiveSelf);
    }

    /// <summary>
    /// The pop-up and the scene switch both block touch, and the pop-up finishes first. Its release
    /// must not cancel the block held by the switch, or taps would reach the screen in the middle
    /// of loading.
    /// </summary>
    [Fact]
    public void A_pop_up_tween_ending_during_a_switch_does_not_let_touches_through()
    {
        Facade.ShowPopUpWithNoButton("Wait", "Working");
        Facade.SwitchScene(GameScenes.HomeScene);
        host.RunFor(0.7f, Dt);   // the dialog's tween has ended; the loading screen still holds
        Assert.False(Facade.IsTouchEnabled());
        Settle();
    }

    [Fact]
    public void The_dialog_shows_its_texts_and_buttons_and_a_click_runs_the_action_then_closes()
    {
        int yes = 0, no = 0;
        Facade.ShowPopUpWithDoubleButton("Notice", "New update available", "Download", () => yes++, "Cancel", () => no++, hideTitle: true);
        Settle();
        Assert.False(Dialog.titleField!.GameObject.ActiveSelf);
        // hideTitle switches off the title's object but the text is still set, so the two are
        // checked separately.
        Assert.Equal("Notice", Dialog.titleField.text);
        Assert.Equal("New update available", Dialog.messageField!.text);
        Assert.Equal("Download", Dialog.positiveBtn!.GetComponentInChildren<Text>()!.text);
        Assert.True(Dialog.negativeBtn!.GameObject.ActiveSelf);

        Dialog.positiveBtn.onClick.Invoke();
        Settle();
        Assert.Equal((1, 0), (yes, no));
        Assert.False(Dialog.popUpDailog!.ActiveSelf);

        // The same dialog object is used again, so the title hidden by the last call and the
        // second button must both be set anew for this one.
        Facade.ShowPopUpWithSingleButton("Success", "Done", "Continue", null);
        Settle();
        Assert.False(Dialog.negativeBtn.GameObject.ActiveSelf);
        Assert.True(Dialog.titleField.GameObject.ActiveSelf);
        Dialog.positiveBtn.onClick.Invoke();   // a button without an action only closes
        Settle();
        Assert.Equal(SystemBackHandler.PopUps.None, SystemBackHandler.CurrentPopUp);
    }

    [Fact]
    public void The_stock_error_pop_ups_use_their_texts()
    {
        Facade.ShowNoInternetPopUp();
        Assert.Equal("Error", Dialog.titleField!.text);
        Assert.Equal("No internet connection. Please try again.", Dialog.messageField!.text);
        Assert.Equal("OK", Dialog.positiveBtn!.GetComponentInChildren<Text>()!.text);
        // The second pop-up is asked for while the first is still opening. Its text must replace
        // the earlier one at once, without waiting for the tween.
        Facade.ShowInternalIssuePopUp();
        Assert.Equal("Oops! An internal error has occurred. Please try again.", Dialog.messageField.text);
    }

    [Fact]
    public void Switching_sounds_clicks_only_when_they_come_on_and_reports_the_change()
    {
        Facade.ShowSettings();
        Settle();
        int clicks = Plays("button_click");
        // Setting IsOn runs the same change handler as a tap. Going off makes no click, and coming
        // on adds exactly one, so the preference must already be saved when the click is played.
        Settings.soundsToggleBtn!.IsOn = false;
        Assert.Equal(clicks, Plays("button_click"));
        Assert.False(PreferencesHandler.GetStatus(PrefsAttribute.SoundsStatus));
        Settings.soundsToggleBtn.IsOn = true;
        Assert.Equal(clicks + 1, Plays("button_click"));
        Assert.Contains("SFX_Turn_on_off:status=off", Events);
        Assert.Contains("SFX_Turn_on_off:status=on", Events);
    }

    /// <summary>
    /// The switches receive their saved state when the settings first open. If that ran the change
    /// handlers, it would play a click, resume paused music and report events for taps that nobody
    /// made.
    /// </summary>
    [Fact]
    public void The_first_opening_of_the_settings_replays_no_tap_on_the_switches()
    {
        var music = AudioHandler.Instance!.BgAudioSource!;
        Facade.PlayDefaultBgMusic();
        // The music is paused while its switch is still on, which is the state where a replayed
        // handler would be noticed, because it would start the music again.
        Facade.PauseBgMusic();   // a game scene keeps the music paused
        Facade.ShowSettings();
        Settle();
        Assert.Equal(0, Plays("button_click"));
        Assert.False(music.IsPlaying);
        Assert.DoesNotContain(Events, e => e.StartsWith("SFX_Turn_on_off") || e.StartsWith("music_turn_on_off"));
        // Both switches must still show as on, so the quiet opening is not the result of their
        // state being left unset.
        Assert.True(Settings.soundsToggleBtn!.IsOn && Settings.musicToggleBtn!.IsOn);
    }

    [Fact]
    public void Switching_music_pauses_and_resumes_the_music_source()
    {
        var music = AudioHandler.Instance!.BgAudioSource!;
        Facade.PlayDefaultBgMusic();
        Facade.ShowSettings();
        Settle();
        Settings.musicToggleBtn!.IsOn = false;
        Assert.False(music.IsPlaying);
        // The switch saves the preference as well as pausing the source, so music stays off when
        // another part of the app asks whether it may play.
        Assert.Equal(0, PlayerPrefs.GetInt("music"));
        Settings.musicToggleBtn.IsOn = true;
        Assert.True(music.IsPlaying);
        Assert.Contains("music_turn_on_off:status=off", Events);
    }

    [Fact]
    public void A_switch_knob_stands_on_the_side_of_its_state()
    {
        Facade.ShowSettings();
        Settle();
        var toggle = Settings.musicToggleBtn!;
        var knob = (Engine.RectTransform)toggle.Transform.Find("Knob")!;
        // The order off, on, off makes the knob cross in both directions. A positive X means on,
        // and one frame is run after each change before the position is read.
        foreach (bool on in new[] { false, true, false })
        {
            toggle.IsOn = on;
            host.Step(1, Dt);
            Assert.Equal(on, knob.AnchoredPosition.X > 0);
            Assert.True(knob.GameObject.ActiveInHierarchy);
        }
    }

    [Fact]
    public void The_version_label_and_the_rating_entry()
    {
        Assert.Equal("Version: " + Application.Version, Settings.versionInfoTMP!.text);
        // UpdateString replaces the words before the version and puts a space between them, so
        // "Version: " becomes "v " while the number stays the same.
        Settings.UpdateString("v");
        Assert.Equal("v " + Application.Version, Settings.versionInfoTMP.text);
        Settings.OnRateUsClicked();
        Assert.Contains("market://details?id=" + Application.Identifier, ((RecordingPlatform)host.Platform).OpenedUrls);
        Assert.Contains("Rate_button_tap:Rate_button_tap=Rate_button_tap", Events);
        Settings.OnSupportClicked();
        // The last opened URL is checked, because the rating link opened just before is still in
        // the list.
        Assert.StartsWith("mailto:", ((RecordingPlatform)host.Platform).OpenedUrls[^1]);
    }

    [Fact]
    public void The_snow_switch_follows_each_tap_at_once_and_is_saved()
    {
        var snow = services.GetComponent<ChristmasSnowHandler>()!;
        // The object is given its snow component after creation, and one frame is run so that the
        // component can read the preference and switch its object off.
        var decoration = new GameObject("Snow");
        decoration.AddComponent<ChristmasSnowObject>();
        host.Step(1, Dt);
        Assert.False(decoration.ActiveSelf);   // off when never set

        snow.ToggleSnow();
        Assert.Equal(1, PlayerPrefs.GetInt(ChristmasSnowHandler.SnowPrefsKey));
        Assert.True(decoration.ActiveSelf);
        snow.ToggleSnow();
        Assert.Equal(0, PlayerPrefs.GetInt(ChristmasSnowHandler.SnowPrefsKey));
        Assert.False(decoration.ActiveSelf);
        // IsDirty is false when nothing is waiting to be saved, so a tap survives even if the app
        // is closed straight after it.
        Assert.False(host.Prefs.IsDirty);   // written through at once
        // The preference and the decoration change with the tap itself, whereas the button's
        // sprite is checked after half a second has passed.
        host.RunFor(0.5f, Dt);
        Assert.Same(snow.snowDisabledSprite, snow.snowButton!.GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void The_service_object_snowfall_follows_the_switch()
    {
        var snowfall = services.Transform.Find("Snowfall")!.GameObject;
        Assert.False(snowfall.ActiveSelf);
        services.GetComponent<ChristmasSnowHandler>()!.EnableSnow();
        // Two seconds give the particle system time to emit. An active object without particles
        // would pass the first check but show no snow.
        host.RunFor(2f, Dt);
        Assert.True(snowfall.ActiveSelf);
        Assert.True(snowfall.GetComponent<ParticleSystem>()!.ParticleCount > 0);
    }
}
