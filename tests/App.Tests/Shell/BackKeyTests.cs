/*
 * Checks what the system back key does, which SystemBackHandler decides from the registered pop-up
 * and the registered scene. A test registers a scene action or opens a pop-up, waits until touch
 * is free again, presses back and looks at the counters, the panels and CurrentPopUp. An open
 * pop-up takes the key before the scene does, and a full-screen advert or a consent form takes it
 * before either. Waiting matters because a back press made while touch is blocked is dropped.
 */
using Engine;
using KidsAppPlugin;
using KidsAppPlugin.Modules.ParentalGate;
using KidsAppPlugin.Modules.RateUs;
using KidsAppPlugin.Platform.Ads;
using KidsAppPlugin.Platform.Consent;
using static KidsAppPlugin.SystemBackHandler;

namespace App.Tests.Shell;

public sealed class BackKeyTests : ShellTestBase
{
    /// <summary>
    /// Steps the host until touch is free, failing after 3 s. Pop-ups block touch while they
    /// animate, so a press made without this wait could be ignored and the test would prove
    /// nothing.
    /// </summary>
    private void Settle() => Assert.True(host.RunUntil(() => Facade.IsTouchEnabled(), 3f, Dt), "touch stayed blocked");

    private GameObject QuitRoot => services.GetComponent<ApplicationQuitHandler>()!._applicationQuitRoot!;

    /// <summary>
    /// Opens a pop-up by its real route and confirms that it became the current one. The onBack
    /// action is used just for ClassicPopUp and WemboStore; the other kinds ignore it, so their
    /// counters stay at 0.
    /// </summary>
    private void Open(PopUps kind, Action onBack)
    {
        switch (kind)
        {
            case PopUps.ApplicationQuit: Facade.ShowApplicationQuitPopup(); break;
            case PopUps.ClassicPopUp: Facade.ShowPopUpWithSingleButton("t", "m", "ok", onBack); break;
            case PopUps.ParentalGate: Facade.ShowParentalGate(null); break;
            case PopUps.Settings: Facade.ShowSettings(); break;
            case PopUps.CustomRateUs: Facade.OpenRateUsDialog(0); break;
            // The store is registered directly with the back handler, without a panel being shown,
            // so the action is the sole trace of a back press.
            case PopUps.WemboStore: SetCurrentPopUp(PopUps.WemboStore, onBack); break;
        }
        Settle();
        Assert.Equal(kind, CurrentPopUp);
    }

    [Theory]
    [InlineData(PopUps.ApplicationQuit)]
    [InlineData(PopUps.ClassicPopUp)]
    [InlineData(PopUps.ParentalGate)]
    [InlineData(PopUps.Settings)]
    [InlineData(PopUps.CustomRateUs)]
    public void Back_closes_the_open_pop_up_by_its_kind_and_not_the_scene(PopUps kind)
    {
        int sceneBacks = 0, popUpBacks = 0;
        // The scene action is registered first, so a back press that leaked past the pop-up would
        // be counted in sceneBacks.
        SetCurrentScene(Scenes.Selection, () => sceneBacks++);
        Open(kind, () => popUpBacks++);

        PressBack();
        Settle();

        Assert.Equal(PopUps.None, CurrentPopUp);
        Assert.Equal(0, sceneBacks);
        // The single-button dialog registers its button's action for back, so it runs once. The
        // other kinds close without running an action from this test.
        Assert.Equal(kind == PopUps.ClassicPopUp ? 1 : 0, popUpBacks);
        switch (kind)
        {
            case PopUps.ApplicationQuit: Assert.False(QuitRoot.ActiveSelf); break;
            case PopUps.ClassicPopUp: Assert.False(services.GetComponent<PopUpDialogHandler>()!.popUpDailog!.ActiveSelf); break;
            case PopUps.ParentalGate: Assert.False(services.GetComponent<ParentalGateHandler>()!.parentalGate!.ActiveSelf); break;
            case PopUps.Settings: Assert.False(services.GetComponent<SettingsHandler>()!.settings!.ActiveSelf); break;
            case PopUps.CustomRateUs: Assert.False(services.GetComponent<RateUsDialogHandler>()!.IsOpen); break;
        }
    }

    [Fact]
    public void The_store_grid_is_left_to_close_itself_through_its_action()
    {
        int storeBacks = 0;
        Open(PopUps.WemboStore, () => storeBacks++);
        PressBack();
        Assert.Equal(1, storeBacks);
        // The handler runs the action but leaves the registration in place. Clearing it is up to
        // the store's own closing code, and the action here does not do so.
        Assert.Equal(PopUps.WemboStore, CurrentPopUp);
    }

    [Theory]
    [InlineData(Scenes.Home, true)]
    [InlineData(Scenes.MoreApps, true)]
    [InlineData(Scenes.Selection, false)]
    [InlineData(Scenes.SubSelection, false)]
    [InlineData(Scenes.Game, false)]
    [InlineData(Scenes.None, false)]
    public void Without_a_pop_up_back_runs_the_scene_action_and_opens_quit_on_home_and_more_apps(Scenes scene, bool opensQuit)
    {
        int backs = 0;
        SetCurrentScene(scene, () => backs++);
        PressBack();
        Settle();
        // The scene action runs in all six cases, and on Home and MoreApps the quit pop-up opens
        // in addition to it, not in its place.
        Assert.Equal(1, backs);
        Assert.Equal(opensQuit, QuitRoot.ActiveSelf);
        Assert.Equal(opensQuit ? PopUps.ApplicationQuit : PopUps.None, CurrentPopUp);
        if (!opensQuit) return;
        // The second press meets the quit pop-up, which is now current, so it closes that and the
        // scene count stays at 1.
        PressBack();
        Settle();
        Assert.False(QuitRoot.ActiveSelf);
        Assert.Equal(1, backs);
    }

    [Fact]
    public void Registering_home_without_an_action_drops_the_game_scene_action()
    {
        int backs = 0;
        SetCurrentScene(Scenes.Game, () => backs++);
        // A null action must replace the earlier one. If the game's action were kept, back on the
        // home screen would still run code belonging to a scene that has been left.
        SetCurrentScene(Scenes.Home, null);
        PressBack();
        Assert.Equal(0, backs);
        // No wait is needed here, because the quit pop-up is registered as soon as it is shown,
        // before its animation ends.
        Assert.Equal(PopUps.ApplicationQuit, CurrentPopUp);
    }

    [Fact]
    public void Back_is_dropped_while_touch_is_blocked()
    {
        int backs = 0;
        SetCurrentScene(Scenes.Selection, () => backs++);
        Facade.BlockTouch(true);
        PressBack();
        Facade.BlockTouch(false);
        // Stepping on after the block is lifted shows that the press was discarded and not queued
        // for later.
        host.Step(2, Dt);
        Assert.Equal(0, backs);
    }

    [Fact]
    public void The_blocker_takes_every_touch_while_shown()
    {
        Facade.BlockTouch(true);
        host.Input.SetPointer(new Vector2(640, 360));
        host.Step(2, Dt);
        Assert.Equal("TouchBlockPanel", Engine.EventSystems.EventSystem.current.Pointer?.PointerCurrentRaycast.GameObject?.Name);
        Facade.BlockTouch(false);
        host.Step(2, Dt);
        // The null-conditional chain gives null when nothing lies under the pointer, and that
        // passes here too. What counts is that the blocker no longer receives the touch.
        Assert.NotEqual("TouchBlockPanel", Engine.EventSystems.EventSystem.current.Pointer?.PointerCurrentRaycast.GameObject?.Name);
    }

    [Theory]
    [InlineData(0, 0, 0)]   // no button: only closes
    [InlineData(1, 1, 0)]   // one button: its action
    [InlineData(2, 0, 1)]   // two buttons: the negative action
    public void Back_on_a_dialog_runs_the_action_it_registered(int buttons, int positive, int negative)
    {
        // Separate counters show which button's action back ran. With two buttons, back must act
        // as a refusal, so a result of (1, 0) there would mean it had confirmed the dialog.
        int pos = 0, neg = 0;
        if (buttons == 0) Facade.ShowPopUpWithNoButton("t", "m");
        else if (buttons == 1) Facade.ShowPopUpWithSingleButton("t", "m", "ok", () => pos++);
        else Facade.ShowPopUpWithDoubleButton("t", "m", "yes", () => pos++, "no", () => neg++);
        Settle();
        PressBack();
        Settle();
        Assert.Equal((positive, negative), (pos, neg));
        Assert.Equal(PopUps.None, CurrentPopUp);
    }

    private ConsentFormPanel ConsentForm => EngineObject.FindObjectOfType<ConsentFormPanel>()!;

    [Fact]
    public void Back_on_the_first_run_consent_form_is_swallowed_and_opens_no_quit_pop_up_behind_it()
    {
        // Home is the scene where back would normally open the quit pop-up, so a press that
        // slipped past the form would be visible.
        SetCurrentScene(Scenes.Home, null);
        bool? chosen = null;
        ConsentForm.ShowConsentForm(false, true, false, a => chosen = a);
        PressBack();
        Settle();
        Assert.True(ConsentForm.IsShowing);
        // The callback has not run, so no choice was made on the user's behalf. The form stays up
        // until Choose is called, after which nothing is left open.
        Assert.Null(chosen);
        Assert.False(QuitRoot.ActiveSelf);
        ConsentForm.Choose(true);
        Assert.False(IsAnythingOpen);
    }

    [Fact]
    public void Back_over_the_privacy_options_closes_them_keeping_the_choice_and_leaves_the_settings_open()
    {
        Open(PopUps.Settings, () => { });
        bool? chosen = null;
        ConsentForm.ShowConsentForm(true, true, true, a => chosen = a);
        PressBack();
        Settle();
        Assert.False(ConsentForm.IsShowing);
        // Assert.True fails on null as well as on false, so this also proves that the callback
        // ran.
        Assert.True(chosen);
        Assert.Equal(PopUps.Settings, CurrentPopUp);
        Assert.True(services.GetComponent<SettingsHandler>()!.settings!.ActiveSelf);
    }

    [Fact]
    public void Closing_the_gate_opened_over_the_settings_leaves_the_settings_registered_for_the_next_back()
    {
        Open(PopUps.Settings, () => { });
        // The gate becomes the current pop-up while the settings stay open beneath it. Closing the
        // gate must bring the settings' registration back, or the second press would go to the
        // scene and leave the settings on screen.
        Open(PopUps.ParentalGate, () => { });
        PressBack();
        Settle();
        Assert.Equal(PopUps.Settings, CurrentPopUp);
        PressBack();
        Settle();
        Assert.Equal(PopUps.None, CurrentPopUp);
        Assert.False(services.GetComponent<SettingsHandler>()!.settings!.ActiveSelf);
    }

    [Fact]
    public void Back_with_a_full_screen_advert_up_closes_the_advert_and_not_the_screen_behind_it()
    {
        int sceneBacks = 0, closed = 0;
        SetCurrentScene(Scenes.Selection, () => sceneBacks++);
        var surface = EngineObject.FindObjectOfType<HouseAdSurface>()!;
        surface.ShowFullScreen(new ResponseInfo("r", "interstitial", 0, true), false, () => { }, () => closed++);
        // The first press closes the advert and runs its closed callback without touching the
        // scene. The second press, with the advert gone, reaches the scene action.
        PressBack();
        Assert.False(surface.IsFullScreenShowing);
        Assert.Equal((0, 1), (sceneBacks, closed));
        PressBack();
        Assert.Equal(1, sceneBacks);
    }
}
