/*
 * Checks the rating flow from the dialogs through the parental gate to its end: a feedback mail,
 * the store page or the in-app review. Dialogs opens either rateUsDialog or, by index, one of
 * rateUsDialogs, whose first entry is the star row. Whatever leaves the app or shows the review
 * has to wait for a correct year typed into the gate. The tests follow this through CurrentPopUp,
 * the addresses recorded by the platform, the logged user_action and the stored Rated flag, which
 * decides whether custom dialogs still open.
 */
using System.Globalization;
using App.Tests.Shell;
using Engine;
using KidsAppPlugin;
using KidsAppPlugin.Modules.Analytics;
using KidsAppPlugin.Modules.Feedback;
using KidsAppPlugin.Modules.ParentalGate;
using KidsAppPlugin.Modules.RateUs;
using KidsAppPlugin.Modules.SceneLoadingHandler;
using KidsAppPlugin.Platform;

namespace App.Tests.Services;

public sealed class RatingTests : ShellTestBase
{
    private RateUsDialogHandler Dialogs => services.GetComponent<RateUsDialogHandler>()!;
    private ParentalGateHandler Gate => services.GetComponent<ParentalGateHandler>()!;
    private PlindorRateUsHandler StarRow => Dialogs.rateUsDialogs[0].GetComponent<PlindorRateUsHandler>()!;
    private List<string> Opened => ((RecordingPlatform)host.Platform).OpenedUrls;

    // The dialog's actions, as sent once analytics has started (it may start while the test runs; the queue is
    // replayed into the sent events then).
    private readonly List<string> _sentActions = new();

    /// <summary>
    /// The handler is added before a test body runs, so no action is missed. Single makes the test
    /// fail if the event carries more than one parameter besides user_type.
    /// </summary>
    public RatingTests() =>
        AnalyticsService.EventCollected += (name, ps) => { if (name == "custom_rateus_popup") _sentActions.Add(ps.Single(p => p.Name != "user_type").ToString()); };

    /// <summary>
    /// Sent actions win, because the queue is emptied when analytics starts; until then the newest
    /// matching event in the queue is the last action.
    /// </summary>
    private string LastAction() => _sentActions.Count > 0
        ? _sentActions[^1]
        : AnalyticsHandler.EventQueue.Last(e => e.EventName == "custom_rateus_popup").Parameters.Single().ToString();

    /// <summary>
    /// Types a birth year on the gate's keypad, where 1 is at index 0 and 0 comes last, at index 9.
    /// </summary>
    private void TypeYear(int age)
    {
        foreach (char c in (DateTime.Now.Year - age).ToString(CultureInfo.InvariantCulture))
            Gate.inputButtons[c == '0' ? 9 : c - '1'].onClick.Invoke();
    }

    [Fact]
    public void Three_stars_close_the_dialog_and_open_the_gate_half_a_second_later_and_the_mail_only_after_a_correct_answer()
    {
        Dialogs.OpenRateUsDialog();
        Assert.Equal(SystemBackHandler.PopUps.CustomRateUs, SystemBackHandler.CurrentPopUp);
        // Pressing the real button also checks that the third star is wired to a rating of 3.
        Dialogs.rateUsDialog!.Transform.Find("Card/Star 3")!.GameObject.GetComponent<Engine.UI.Button>()!.onClick.Invoke();
        float start = Now;

        Assert.Equal("user_action=3_star_clicked", LastAction());
        Assert.False(Dialogs.IsOpen);
        Assert.InRange(TimeWhen(() => SystemBackHandler.CurrentPopUp == SystemBackHandler.PopUps.ParentalGate) - start, 0.49f, 0.52f);
        // The gate is up but unanswered, so no mail may have been opened.
        Assert.Empty(Opened);

        TypeYear(35);
        TimeWhen(() => Opened.Count > 0, 4f);
        Assert.Equal(EmailHandler.BuildMailLink(""), Assert.Single(Opened));
        // Three stars lead to feedback, which does not count as having rated.
        Assert.NotEqual(1, PlayerPrefs.GetInt("Rated"));
    }

    [Fact]
    public void Four_stars_open_the_store_page_behind_the_gate_set_rated_and_no_custom_dialog_opens_again()
    {
        Dialogs.OpenRateUsDialog();
        // This takes the number of stars, from 1, while the star row's method of the same name
        // takes an index from 0.
        Dialogs.UserRatingSelected(4);
        Assert.Equal("user_action=4_star_clicked", LastAction());
        TimeWhen(() => SystemBackHandler.CurrentPopUp == SystemBackHandler.PopUps.ParentalGate);
        Assert.Empty(Opened);
        // Reaching the gate is not enough: Rated is set only after the correct answer, so a child
        // who gives up there leaves the dialog available.
        Assert.NotEqual(1, PlayerPrefs.GetInt("Rated"));
        TypeYear(35);
        TimeWhen(() => Opened.Count > 0, 4f);
        Assert.Equal(1, PlayerPrefs.GetInt("Rated"));
        Assert.Equal(new[] { "market://details?id=" + Application.Identifier }, Opened);

        // With Rated set, asking for a dialog by index opens nothing either.
        Dialogs.OpenRateUsDialog(0);
        Assert.False(Dialogs.IsOpen);
        Assert.Equal(SystemBackHandler.PopUps.None, SystemBackHandler.CurrentPopUp);
    }

    [Fact]
    public void The_back_key_closes_the_open_rating_dialog()
    {
        Dialogs.OpenRateUsDialog(0);
        host.RunFor(0.6f, Dt);
        PressBack();
        // IsOpen turns false at once, while the object stays active until its hide animation ends.
        Assert.False(Dialogs.IsOpen);
        host.RunFor(0.6f, Dt);
        Assert.False(Dialogs.rateUsDialogs[0].ActiveSelf);
    }

    [Fact]
    public void A_second_open_is_ignored_and_closing_forgets_the_dialog()
    {
        Dialogs.OpenRateUsDialog(0);
        // While dialog 0 is open this call changes nothing: the index stays 0 and the other dialog
        // remains hidden.
        Dialogs.OpenRateUsDialog();
        Assert.Equal(0, Dialogs.rateUsIndex);
        Assert.False(Dialogs.rateUsDialog!.ActiveSelf);
        Dialogs.OnClick_CloseButton();
        Assert.Equal(RateUsDialogHandler.NoDialog, Dialogs.rateUsIndex);
        Assert.Equal(SystemBackHandler.PopUps.None, SystemBackHandler.CurrentPopUp);
        // Index 7 opens nothing and throws nothing.
        Dialogs.OpenRateUsDialog(7);
        Assert.False(Dialogs.IsOpen);
    }

    [Fact]
    public void The_facade_opens_the_star_row_dialog_until_rated_then_the_in_app_review_behind_the_gate()
    {
        Facade.ShowRateUsDialog();
        Assert.Equal(0, Dialogs.rateUsIndex);
        Assert.True(host.Log.Contains("Custom Rateus Called"));
        // Closed first, so that the gate found below can only come from the second call.
        Dialogs.CloseRateUsDialog();

        PlayerPrefs.SetInt("Rated", 1);
        Facade.ShowRateUsDialog();
        Assert.True(host.Log.Contains("Native Rateus Called"));
        // A child's taps reach only the gate: the review (its stars and Submit) waits for a grown-up's answer.
        Assert.Equal(SystemBackHandler.PopUps.ParentalGate, SystemBackHandler.CurrentPopUp);
        var review = services.GetComponent<ReviewDialog>()!;
        // Two seconds without an answer show that the review does not appear on its own.
        host.RunFor(2f, Dt);
        Assert.False(review.IsShowing);
        TypeYear(35);
        TimeWhen(() => SystemBackHandler.CurrentPopUp != SystemBackHandler.PopUps.ParentalGate, 4f);
        host.RunFor(1f, Dt); // the granted action runs once the gate has faded out
        // Pumping steps frames without moving game time, for an answer that does not depend on the
        // game clock.
        host.PumpUntil(() => review.IsShowing);
        Assert.True(review.panel!.ActiveInHierarchy);
        review.Close();
        Assert.False(review.panel.ActiveInHierarchy);
    }

    [Fact]
    public void Star_row_taps_wait_for_the_greeting_and_the_close_button_shows_late()
    {
        SceneTransitionEventHandler_Complete();
        Dialogs.OpenRateUsDialog(0);
        host.Step(1, Dt);
        Assert.All(StarRow._starButtons, b => Assert.False(b.Interactable));
        // The steps listed below add up to 0.6 + 0.5 + 0.05 + 0.5 = 1.65 s, and the window of 1.63
        // to 1.68 s leaves room for whole frames.
        float start = Now;
        // 0.6 s, five stars lit 0.1 s apart, 0.05 s, five darkened 0.1 s apart.
        Assert.InRange(TimeWhen(() => StarRow._starButtons[0].Interactable) - start, 1.63f, 1.68f);
        Assert.All(StarRow._stars, s => Assert.False(s.Enabled));
        // The close button is still scaled to nothing when the stars can be tapped, and reaches
        // full size within the next two seconds.
        Assert.Equal(Vector3.Zero, StarRow._closeButton!.Transform.LocalScale);
        host.RunFor(2f, Dt);
        Assert.Equal(1f, StarRow._closeButton.Transform.LocalScale.X, 2);
    }

    /// <summary>
    /// The index starts at 0, so 2 means three stars, the highest rating that only closes, and 3
    /// means four stars, the lowest that leads to the review.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_rate_button_sends_four_or_five_stars_to_the_in_app_review_behind_the_gate_and_always_closes(int starIndex, bool review)
    {
        Dialogs.OpenRateUsDialog(0);
        StarRow.UserRatingSelected(starIndex);
        // The chosen star and those before it are lit: index 2 gives on, on, on, off, off.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i <= starIndex), StarRow._stars.Select(s => s.Enabled));
        StarRow.CheckRatingAndCallNativeRateUs();
        Assert.False(Dialogs.IsOpen);
        host.RunFor(0.6f, Dt);
        Assert.Equal(review ? SystemBackHandler.PopUps.ParentalGate : SystemBackHandler.PopUps.None, SystemBackHandler.CurrentPopUp);
        // The choice alone does not set Rated, even with four stars; the gate has to be passed
        // first.
        Assert.NotEqual(1, PlayerPrefs.GetInt("Rated"));
        if (review)
        {
            TypeYear(35);
            TimeWhen(() => PlayerPrefs.GetInt("Rated") == 1, 4f);
        }
        else host.RunFor(2f, Dt);
        Assert.Equal(review ? 1 : 0, PlayerPrefs.GetInt("Rated"));
        var dialog = services.GetComponent<ReviewDialog>()!;
        if (review) host.PumpUntil(() => dialog.IsShowing);
        else
        {
            // Ten more frames give a wrongly requested review the chance to show.
            host.Step(10, Dt);
            Assert.False(dialog.IsShowing);
        }
    }

    [Fact]
    public void The_rate_button_before_any_star_uses_the_kept_value_and_only_closes()
    {
        Dialogs.OpenRateUsDialog(0);
        // No star has been tapped, and the value held until then must not lead to the review or
        // set Rated.
        StarRow.CheckRatingAndCallNativeRateUs();
        Assert.False(Dialogs.IsOpen);
        Assert.Equal(0, PlayerPrefs.GetInt("Rated"));
    }

    /// <summary>
    /// The pitch is 0.5 plus 0.1 for each index step, so index 2 gives 0.7. Index 7 would give 1.2
    /// and is capped at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f)]
    [InlineData(1, 0.6f)]
    [InlineData(2, 0.7f)]
    [InlineData(3, 0.8f)]
    [InlineData(4, 0.9f)]
    [InlineData(7, 1f)]
    public void The_star_sound_rises_with_the_chosen_star(int starIndex, float pitch)
    {
        Assert.Equal(pitch, PlindorRateUsHandler.StarPitch(starIndex), 4);
        StarRow.GameObject.SetActive(true);
        StarRow.UserRatingSelected(starIndex);
        host.Step(1, Dt);
        var played = host.GetSystem<AudioSystem>().Played.Last();
        Assert.Contains("rate_star", played.Clip);
        Assert.Equal(Math.Min(pitch, 1f), played.Pitch, 2);
    }

    private void SceneTransitionEventHandler_Complete() =>
        new GameObject("Transition").AddComponent<SceneTransitionEventHandler>().OnLoadingAnimationComplete();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rate_us_in_the_settings_shows_the_address_when_nothing_on_the_system_opens_it(bool systemOpens)
    {
        ((RecordingPlatform)host.Platform).CanOpen = systemOpens;
        Facade.ShowSettings();
        host.RunFor(0.6f, Dt);
        services.GetComponent<SettingsHandler>()!.OnRateUsClicked();
        // The system's answer comes from another thread.
        if (!systemOpens) host.PumpUntil(() => SystemBackHandler.CurrentPopUp == SystemBackHandler.PopUps.ClassicPopUp);
        // When the system opens the address there is no change to wait for; this time lets a wrong
        // message appear before Settings is checked as the current pop-up.
        host.RunFor(0.6f, Dt);
        Assert.Equal(systemOpens ? SystemBackHandler.PopUps.Settings : SystemBackHandler.PopUps.ClassicPopUp, SystemBackHandler.CurrentPopUp);
        var message = services.GetComponent<PopUpDialogHandler>()!.messageField!.text;
        if (!systemOpens) Assert.Contains("market://details?id=" + Application.Identifier, message);
    }
}
