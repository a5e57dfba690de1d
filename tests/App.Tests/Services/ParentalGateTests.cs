/*
 * Checks the parental gate, which asks for a year of birth on a keypad and runs the caller's
 * action only when the age is within bounds. Tests open it with Open, press keys through Type, and
 * let game time pass, because the answer is judged and shown in timed steps. Granted actions add
 * their name to _granted, which shows whether one ran and which. The four slots,
 * SystemBackHandler.CurrentPopUp and the log show the state in between.
 */
using System.Globalization;
using App.Tests.Shell;
using Engine;
using Engine.UI;
using KidsAppPlugin;
using KidsAppPlugin.Modules.ParentalGate;

namespace App.Tests.Services;

public sealed class ParentalGateTests : ShellTestBase
{
    private ParentalGateHandler Gate => services.GetComponent<ParentalGateHandler>()!;
    private readonly List<string> _granted = new();

    private string Slots => string.Concat(Gate.inputTexts.Select(t => t.text));

    private void Open(string name = "action") => Gate.ShowParentalGate(() => _granted.Add(name));

    /// <summary>
    /// The buttons are in keypad order, 1 to 9 and then 0: digit 7 is at index 6 and digit 0 at
    /// index 9.
    /// </summary>
    private Button Key(int digit) => Gate.inputButtons[digit == 0 ? 9 : digit - 1];

    private void Type(string digits)
    {
        foreach (char c in digits) Key(c - '0').onClick.Invoke();
    }

    private int Clicks() => host.GetSystem<AudioSystem>().Played.Count(p => p.Clip.Contains("button_click"));

    /// <summary>
    /// The gate counts in calendar years only, so an age of -1 gives next year.
    /// </summary>
    private static string Year(int age) => (DateTime.Now.Year - age).ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void The_keypad_reads_1_to_9_then_0_and_each_key_types_its_digit()
    {
        var labels = Gate.inputButtons.Select(b => b.Transform.GetChild(0).GameObject.GetComponent<Text>()!.text);
        Assert.Equal(new[] { "1", "2", "3", "4", "5", "6", "7", "8", "9", "0" }, labels);
        Open();
        Key(7).onClick.Invoke();
        Key(0).onClick.Invoke();
        Assert.Equal("70--", Slots);
    }

    [Fact]
    public void Backspace_clicks_and_erases_the_last_digit_and_does_nothing_on_empty_slots()
    {
        Open();
        int before = Clicks();
        Gate.OnBackSpacePress();
        host.Step(1, Dt);
        Assert.Equal("----", Slots);
        // The click is heard even when there is nothing to erase.
        Assert.Equal(before + 1, Clicks());
        Type("198");
        Gate.OnBackSpacePress();
        Assert.Equal("19--", Slots);
    }

    /// <summary>
    /// Both bounds are themselves accepted; one year beyond either is refused.
    /// </summary>
    [Theory]
    [InlineData(ParentalGateHandler.MinAge, true)]
    [InlineData(ParentalGateHandler.MaxAge, true)]
    [InlineData(ParentalGateHandler.MinAge - 1, false)]
    [InlineData(ParentalGateHandler.MaxAge + 1, false)]
    [InlineData(-1, false)] // a year after the current one
    public void Only_an_age_within_the_bounds_runs_the_action(int age, bool granted)
    {
        Open();
        Type(Year(age));
        // Three seconds outlast both endings: a grant takes 2.1 s and a refusal clears after 0.5
        // s. The slots are empty after either, so the pop-up tells them apart.
        host.RunFor(3f, Dt);
        Assert.Equal(granted ? new[] { "action" } : Array.Empty<string>(), _granted);
        Assert.Equal("----", Slots);
        Assert.Equal(granted ? SystemBackHandler.PopUps.None : SystemBackHandler.PopUps.ParentalGate, SystemBackHandler.CurrentPopUp);
    }

    [Fact]
    public void A_correct_answer_shows_green_then_the_tick_then_hides_and_runs_the_action_2_1_seconds_after_the_last_digit()
    {
        Open();
        host.RunFor(0.6f, Dt); // the panel's own show
        Type(Year(30));
        // All times below count from the last digit: the keys give way to the tick at 0.5 s, the
        // pop-up is released at 1.5 s, the slots clear at 2.0 s and the action runs at 2.1 s. The
        // windows allow for whole frames.
        float start = Now;
        Assert.False(Facade.IsTouchEnabled());
        Assert.All(Gate.inputTexts, t => Assert.Equal(Color.Green, t.color));

        Assert.InRange(TimeWhen(() => !Gate._buttonPanel!.ActiveSelf) - start, 0.49f, 0.52f);
        Assert.True(Gate._tickAnimation!.GameObject.ActiveSelf);
        Assert.InRange(TimeWhen(() => SystemBackHandler.CurrentPopUp == SystemBackHandler.PopUps.None) - start, 1.49f, 1.52f);
        Assert.InRange(TimeWhen(() => Slots == "----") - start, 1.99f, 2.02f);
        Assert.True(Facade.IsTouchEnabled());
        // The gate is already reset and touch is back on, but the action has not run yet.
        Assert.Empty(_granted);
        Assert.InRange(TimeWhen(() => _granted.Count > 0) - start, 2.09f, 2.12f);
        Assert.True(host.Log.Contains("Plugin Manager: Access granted!"));
    }

    [Fact]
    public void A_wrong_answer_shakes_red_with_the_error_sound_and_clears_after_half_a_second_keeping_the_gate_open()
    {
        Open();
        host.RunFor(0.6f, Dt);
        // Taken once the show animation is over, so it is the resting place that the shake must
        // leave and return to.
        var home = Gate.parentalGate!.Transform.LocalPosition;
        Type(Year(5));
        float start = Now;
        Assert.All(Gate.inputTexts, t => Assert.Equal(Color.Red, t.color));
        host.Step(5, Dt);
        Assert.NotEqual(home, Gate.parentalGate.Transform.LocalPosition);
        Assert.Contains(host.GetSystem<AudioSystem>().Played, p => p.Clip.Contains("error"));

        Assert.InRange(TimeWhen(() => Slots == "----") - start, 0.49f, 0.52f);
        Assert.All(Gate.inputTexts, t => Assert.Equal(Color.Black, t.color));
        host.RunFor(1f, Dt);
        Assert.Equal(home, Gate.parentalGate.Transform.LocalPosition);
        Assert.Equal(SystemBackHandler.PopUps.ParentalGate, SystemBackHandler.CurrentPopUp);
        Assert.Empty(_granted);
        Assert.True(host.Log.Contains("Plugin Manager: Access denied!"));
    }

    [Fact]
    public void An_answer_that_does_not_parse_is_refused_and_logged()
    {
        Open();
        // The keypad can't type a letter, so the check is started directly with such a text.
        Gate.StartCoroutine(Gate.ValidateDob("12a4"));
        host.RunFor(1f, Dt);
        Assert.True(host.Log.Contains("Plugin Manager: Unable to parse dob!"));
        Assert.Empty(_granted);
    }

    [Fact]
    public void Closing_never_runs_the_action_and_the_next_gate_starts_empty_with_its_own_action()
    {
        Open("first");
        host.RunFor(0.6f, Dt);
        Type("19");
        // Closing with two digits typed must drop both the digits and the first action, or the
        // second gate would start with 19 or run the wrong one.
        PressBack();
        host.RunFor(0.6f, Dt);
        Assert.Equal(SystemBackHandler.PopUps.None, SystemBackHandler.CurrentPopUp);
        Assert.False(Gate.parentalGate!.ActiveSelf);

        Open("second");
        Assert.Equal("----", Slots);
        Type(Year(40));
        host.RunFor(3f, Dt);
        Assert.Equal(new[] { "second" }, _granted);
    }

    [Fact]
    public void A_gate_opened_while_a_granted_action_waits_does_not_ride_on_that_answer()
    {
        Open("first");
        Type(Year(40));
        // This is the gap between the pop-up's release at about 1.5 s and the action at 2.1 s. The
        // second gate opens inside it: the first action still runs, and the second waits for an
        // answer of its own.
        TimeWhen(() => SystemBackHandler.CurrentPopUp == SystemBackHandler.PopUps.None);
        Open("second");
        host.RunFor(3f, Dt);
        Assert.Equal(new[] { "first" }, _granted);
        Assert.Equal(SystemBackHandler.PopUps.ParentalGate, SystemBackHandler.CurrentPopUp);
    }

    [Fact]
    public void The_facade_opens_the_gate()
    {
        Facade.ShowParentalGate(() => _granted.Add("settings"));
        Assert.True(Gate.parentalGate!.ActiveInHierarchy);
        Assert.Equal(SystemBackHandler.PopUps.ParentalGate, SystemBackHandler.CurrentPopUp);
    }
}
