/*
 * Tests EventSlot, which calls bound listeners, found by method name on a target, and code
 * listeners given as delegates. A Listener component records the calls it gets, so the tests
 * compare its list with the expected order and arguments. Its overloads of Take and Show test
 * which method a name resolves to. Each test creates a headless host first, and the host's log
 * shows the errors and exceptions that Invoke does not throw.
 */
using Engine;

namespace Engine.Tests.Core;

public class EventSlotTests
{
    private sealed class Listener : Behaviour
    {
        public List<string> calls = new();
        public void Plain() => calls.Add("plain");
        public void WithInt(int v) => calls.Add($"int {v}");
        public void WithText(string s) => calls.Add($"text {s}");
        public void Take(GameObject go) => calls.Add($"object {go.Name}");
        public void Take(Collider2D c) => calls.Add($"collider {c.GameObject.Name}");
        public void Show() => calls.Add("show");
        public void Show(int page) => calls.Add($"show {page}");
    }

    /// <summary>
    /// No overload of the named method may fit the argument, because the test expects an error that
    /// names the method and no call from that binding.
    /// </summary>
    public static TheoryData<string, object> ArgumentsThatDoNotFit => new()
    {
        { nameof(Listener.Show), "second" },     // text that is no number, for Show(int) beside Show()
        { nameof(Listener.Show), 2.5e12 },       // a number out of the parameter's range
        { nameof(Listener.Plain), 4 },           // an argument for a method that takes none
        { "Take", 3 },                           // no overload takes a number
    };

    [Theory]
    [MemberData(nameof(ArgumentsThatDoNotFit))]
    public void A_fixed_argument_that_does_not_fit_logs_an_error_and_calls_no_other_overload(string method, object argument)
    {
        using var host = new Host(HostOptions.Headless());
        var l = new GameObject().AddComponent<Listener>();
        var slot = new EventSlot();
        slot.Bind(l, method, argument);
        slot.Bind(l, nameof(Listener.Show), "3"); // a text that reads as the parameter still fits
        slot.Invoke();
        // The text "second" for Show must not fall back to Show() without parameters. The lone
        // "show 3" comes from the good binding, whose text became the int 3.
        Assert.Equal(new[] { "show 3" }, l.calls);
        var error = Assert.Single(host.Log.Lines, line => line.Level == LogLevel.Error);
        Assert.Contains($"Listener.{method} cannot take its bound argument", error.Message);
        Assert.Equal(0, host.Log.ExceptionCount);
    }

    [Fact]
    public void Bound_listeners_run_first_then_code_listeners_in_order_of_addition()
    {
        using var host = new Host(HostOptions.Headless());
        var l = new GameObject().AddComponent<Listener>();
        var slot = new EventSlot();
        slot.AddListener(() => l.calls.Add("code 1"));
        slot.Bind(l, nameof(Listener.Plain));
        slot.AddListener(() => l.calls.Add("code 2"));
        slot.Bind(l, nameof(Listener.WithText), "fixed");
        slot.Invoke();
        // Bind and AddListener calls alternate above, so this order shows two groups, each in
        // order of addition.
        Assert.Equal(new[] { "plain", "text fixed", "code 1", "code 2" }, l.calls);

        l.calls.Clear();
        // Drops the code listeners alone; both bindings survive and still run on the next Invoke.
        slot.RemoveAllListeners();
        slot.Invoke();
        Assert.Equal(new[] { "plain", "text fixed" }, l.calls);
    }

    [Fact]
    public void Typed_slot_passes_its_argument_to_bound_listeners_without_a_fixed_one()
    {
        using var host = new Host(HostOptions.Headless());
        var l = new GameObject().AddComponent<Listener>();
        var slot = new EventSlot<int>();
        slot.Bind(l, nameof(Listener.WithInt));
        slot.Bind(l, nameof(Listener.WithInt), 7);
        int seen = 0;
        slot.AddListener(v => seen = v);
        slot.Invoke(3);
        // A binding without a fixed argument receives the 3 from Invoke; one with a fixed argument
        // keeps its 7.
        Assert.Equal(new[] { "int 3", "int 7" }, l.calls);
        Assert.Equal(3, seen);
    }

    [Fact]
    public void Of_overloads_a_bound_listener_gets_the_one_that_takes_the_events_argument()
    {
        using var host = new Host(HostOptions.Headless());
        var l = new GameObject().AddComponent<Listener>();
        var ball = new GameObject("Ball");
        var slot = new EventSlot<Collider2D>();
        slot.Bind(l, "Take");
        slot.Bind(l, "Take", ball);
        slot.Invoke(ball.AddComponent<CircleCollider2D>());
        // The first binding passes the event's Collider2D and the second its fixed GameObject, so
        // the same name leads to two overloads.
        Assert.Equal(new[] { "collider Ball", "object Ball" }, l.calls);
    }

    [Fact]
    public void A_throwing_listener_does_not_stop_the_rest_and_destroyed_targets_are_skipped()
    {
        using var host = new Host(HostOptions.Headless());
        var gone = new GameObject().AddComponent<Listener>();
        EngineObject.DestroyImmediate(gone.GameObject);
        var slot = new EventSlot();
        slot.Bind(gone, nameof(Listener.Plain));
        var calls = new List<string>();
        slot.AddListener(() => throw new InvalidOperationException("listener failed"));
        slot.AddListener(() => calls.Add("after"));
        slot.Invoke();
        Assert.Equal(new[] { "after" }, calls);
        Assert.Empty(gone.calls);
        // The one exception is from the failing listener: the binding to the destroyed target is
        // passed over without adding another.
        Assert.Equal(1, host.Log.ExceptionCount);
    }
}
