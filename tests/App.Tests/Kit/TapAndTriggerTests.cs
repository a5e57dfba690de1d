/*
 * Checks short taps on a Tappable, and a Trigger that reports containers of its own tag. Input and
 * movement are played frame by frame, so hold times and the order of events come out as exact
 * frame counts. Each test places its pieces, adds listeners that count or log, and only then
 * presses or moves.
 */
using Engine;
using QuarnBase.GameUtils.Scripts;
using QuarnBase.GameUtils.Scripts.Basic;

namespace App.Tests.Kit;

public sealed class TapAndTriggerTests : KitTestBase
{
    [Theory]
    [InlineData(9, true)]    // 0.18 s
    [InlineData(10, false)]  // 0.2 s exactly: no tap
    [InlineData(40, false)]  // a long press
    public void A_tap_is_a_release_within_a_fifth_of_a_second(int heldFrames, bool tapped)
    {
        var button = Piece<Tappable>("Drum", Vector2.Zero);
        int taps = 0;
        button.onTap.AddListener(() => taps++);
        host.Step(1, Dt);

        Press(Vector2.Zero);
        // The press accounts for the first held frame, hence one fewer here: 9 frames of 0.02 s
        // make 0.18 s, while 10 reach the limit of 0.2 s, which no longer counts.
        host.Step(heldFrames - 1, Dt);
        Release();

        Assert.Equal(tapped ? 1 : 0, taps);
    }

    [Fact]
    public void A_tappable_switched_off_ignores_taps()
    {
        var button = Piece<Tappable>("Drum", Vector2.Zero);
        int taps = 0;
        button.onTap.AddListener(() => taps++);
        button.SetIsTappable(false);
        Press(Vector2.Zero);
        Release();
        Assert.Equal(0, taps);
    }

    [Fact]
    public void A_trigger_reports_enter_stay_and_exit_only_for_containers_of_its_tag()
    {
        var trigger = Piece<Trigger>("Net", new Vector2(-5, 0), "fish");
        var fish = Piece<Container>("Fish", Vector2.Zero, "fish");
        var boot = Piece<Container>("Boot", Vector2.Zero, "boot");
        // One list for all listeners, so the order between the trigger's and the container's
        // events is checked too.
        var log = new List<string>();
        trigger.OnTriggerEnter.AddListener(() => log.Add("enter"));
        trigger.OnTriggerStay.AddListener(() => log.Add("stay"));
        trigger.OnTriggerExit.AddListener(() => log.Add("exit"));
        fish.OnHoverEnterEvent.AddListener(() => log.Add("fish enter"));
        fish.OnHoverStayEvent.AddListener(() => log.Add("fish stay"));
        fish.OnHoverExitEvent.AddListener(() => log.Add("fish exit"));
        boot.OnHoverEnterEvent.AddListener(() => log.Add("boot enter"));
        host.Step(2, Dt);
        Assert.Empty(log);

        trigger.Transform.Position = Vector3.Zero;
        // Three frames in contact give one enter and two stays, each reported by the trigger
        // before the fish. The boot lies at the same spot and must add nothing.
        host.Step(3, Dt);
        trigger.Transform.Position = new Vector3(5, 0, 0);
        host.Step(2, Dt);

        Assert.Equal(new[] { "enter", "fish enter", "stay", "fish stay", "stay", "fish stay", "exit", "fish exit" }, log);
    }
}
