/*
 * Checks the app-wide behaviour offered by PluginManager through Facade: start-up settings, the
 * single service object, legal pages, the rating route, the connection test and the quit layouts.
 * Results are read from engine state, the host's log and the URLs that the recording platform
 * collects in place of opening them. CountryTests covers the region check separately and swaps in
 * a second host for each case.
 */
using Content.Shell;
using Engine;
using KidsAppPlugin;
using KidsAppPlugin.Modules.AudioHandler;
using KidsAppPlugin.Modules.ParentalGate;
using QuarnBase.Core.Scripts;
using QuarnBase.MainApp;

namespace App.Tests.Shell;

public sealed class FacadeTests : ShellTestBase
{
    private List<string> Opened => ((RecordingPlatform)host.Platform).OpenedUrls;

    [Fact]
    public void Waking_applies_the_app_wide_settings()
    {
        Assert.Equal(300, Application.TargetFrameRate);
        Assert.False(Input.MultiTouchEnabled);
        Assert.Equal(Screen.NeverSleep, Screen.SleepTimeout);
        Assert.Equal(LoadPriority.High, Application.BackgroundLoadingPriority);
        // The whole configuration is expected as one log entry with line breaks inside it, so a
        // change to its wording or to the order of its parts fails here.
        Assert.True(host.Log.Contains("Plugin Manager: App configuration\nBackground thread priority: HIGH\nTarget frame rate: MAX\nMultitouch enabled: FALSE\nSleep mode: NEVER SLEEP"));
        // The root of the service object must sit in the persistent scene, otherwise a scene
        // switch would destroy it along with the services.
        Assert.Same(services.Transform.Root.GameObject.Scene, host.Scenes.PersistentScene);
    }

    [Fact]
    public void A_second_service_object_removes_itself_and_the_first_keeps_working()
    {
        var first = Facade;
        var firstAudio = AudioHandler.Instance;
        var firstCanvas = CommonCanvasHandler.Instance;
        // Building a second service object wakes its components while the first is alive. The
        // steps after it give the engine time to carry out the removal.
        var copy = ServiceObject.Build();
        host.Step(2, Dt);

        // An engine object converts to false once it has been destroyed, so this checks
        // destruction and not a null reference.
        Assert.False(copy);
        Assert.Same(first, PluginManager.Instance);
        Assert.Same(firstAudio, AudioHandler.Instance);
        Assert.Same(firstCanvas, CommonCanvasHandler.Instance);

        // Matching references alone would not show that the survivor still works, so a full scene
        // switch and a pop-up are run on it after the copy has gone.
        Facade.SwitchScene(GameScenes.SelectionScene);
        Assert.True(host.RunUntil(() => Facade.IsTouchEnabled() && SceneManager.GetActiveScene().Name == "SelectionScene", 4f, Dt));
        Facade.ShowSettings();
        Assert.True(host.RunUntil(() => Facade.IsTouchEnabled(), 2f, Dt));
        Assert.Equal(SystemBackHandler.PopUps.Settings, SystemBackHandler.CurrentPopUp);
    }

    [Fact]
    public void A_legal_page_behind_the_gate_opens_only_once_the_gate_is_passed_and_plays_no_click_unless_asked()
    {
        var gate = services.GetComponent<ParentalGateHandler>()!;
        // Counts are compared with this starting value, so clicks played earlier do not matter.
        int clicks = host.GetSystem<AudioSystem>().Played.Count(e => e.Clip == "button_click");
        // The first argument puts the page behind the parental gate and the second asks for the
        // click sound. With (true, false) the gate appears, no URL is opened and no click is
        // heard.
        Facade.OpenPrivacyPolicy(true, false);
        Assert.Empty(Opened);
        Assert.Equal(SystemBackHandler.PopUps.ParentalGate, SystemBackHandler.CurrentPopUp);
        Assert.True(gate.parentalGate!.ActiveSelf);
        Assert.Equal(clicks, host.GetSystem<AudioSystem>().Played.Count(e => e.Clip == "button_click"));

        // With (false, true) the page opens at once and exactly one click is added. The privacy
        // page is still waiting at the gate, so the terms page is the single entry.
        Facade.OpenTermsOfService(false, true);
        Assert.Equal(new[] { PluginManager.TermsOfServiceUrl }, Opened);
        Assert.Equal(clicks + 1, host.GetSystem<AudioSystem>().Played.Count(e => e.Clip == "button_click"));
    }

    /// <summary>
    /// A stored value of 1 leads to the native dialog, while both 0 and 2 lead to the custom one,
    /// so the check is for exactly 1 and not for any non-zero value.
    /// </summary>
    [Theory]
    [InlineData(1, "Native Rateus Called")]
    [InlineData(0, "Custom Rateus Called")]
    [InlineData(2, "Custom Rateus Called")]
    public void The_rating_route_writes_its_own_plain_line_whatever_show_log_says(int rated, string line)
    {
        PlayerPrefs.SetInt("Rated", rated);
        // Logging is switched off, yet the route's line must still appear, so it does not depend
        // on showLog.
        Facade.showLog = false;
        Facade.ShowRateUsDialog();
        Assert.Contains(line, host.Log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void Offline_the_connection_test_says_no_and_calls_back_only_when_given_one()
    {
        // A null callback is allowed and must not throw. When one is given, it runs before the
        // call returns, as the count is read right after.
        Assert.False(PluginManager.HasInternetConnection(null));
        int told = 0;
        Assert.False(PluginManager.HasInternetConnection(() => told++));
        Assert.Equal(1, told);
    }

    [Fact]
    public void Quit_layout_uses_the_first_layout_of_its_type_and_wires_only_that_one()
    {
        var quit = services.GetComponent<ApplicationQuitHandler>()!;
        var none = quit._moreAppsLayouts[0].Layout!;
        var down = quit._moreAppsLayouts[2].Layout!;
        Assert.Same(none, quit.CurrentLayout);

        // Changing the type has no effect by itself; InitializeLayout has to run again to pick the
        // layout, show it and wire its buttons.
        quit._moreAppsType = ApplicationQuitHandler.ApplicationQuitMoreAppsType.Down;
        quit.InitializeLayout();
        Assert.Same(down, quit.CurrentLayout);
        Assert.True(down.GameObject.ActiveSelf);
        Assert.False(none.GameObject.ActiveSelf);
        // The layout that was current loses its listener and the new one has exactly one. If
        // listeners piled up over repeated calls, a single tap would run the action several times.
        Assert.Equal(0, none.NoButton!.onClick.ListenerCount);
        Assert.Equal(1, down.NoButton!.onClick.ListenerCount);
        down.YesButton!.onClick.Invoke();
        Assert.True(host.QuitRequested);

        // With no layout of the wanted type left, CurrentLayout becomes null, and the layout shown
        // before must be hidden and not left on screen.
        quit._moreAppsLayouts.RemoveAll(l => l.MoreAppsType == ApplicationQuitHandler.ApplicationQuitMoreAppsType.Down);
        quit.InitializeLayout();
        Assert.Null(quit.CurrentLayout);
        Assert.False(down.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_hand_over_records_start_empty()
    {
        Assert.Null(SelectionScenePreference.CategoryData);
        Assert.Null(SubSelectionScenePreference.GameData);
        Assert.Equal(0, SubSelectionScenePreference.GameIndex);
        Assert.Equal(0, GameSequenceHandler.rateUsCounter);
    }
}

public sealed class CountryTests : AppTestBase
{
    /// <summary>
    /// Each row holds the stored remote value, the device region and the expected answer. Either
    /// sign is enough: "russia" wins with region US, and region RU wins with "global". A null
    /// stored value means that the key is not written.
    /// </summary>
    public static TheoryData<string?, string, bool> Cases => new()
    {
        { "russia", "US", true },
        { "Russia", "US", false },   // the remote value is compared exactly
        { null, "ru", true },        // region upper-cased, default remote value
        { "global", "RU", true },
        { "uk", "GB", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Russia_by_remote_setting_or_by_region(string? stored, string region, bool expected)
    {
        // The new host becomes the current one, so the static PlayerPrefs and region lookups below
        // use it. MakeCurrent at the end puts the base class's host back before this one is
        // disposed on leaving the method.
        using var regional = new Host(HostOptions.Headless() with { Region = region });
        if (stored is not null) PlayerPrefs.SetString("Country", stored);
        Assert.Equal(expected, PluginManager.CountryIsRussia());
        host.MakeCurrent();
    }
}
