/*
 * Plays the connect-the-dots game by dragging its pen or tapping its dots, and checks which dots
 * connect and when the game ends. Tests that need a free pen open the game and wait for the intro
 * to finish, because the pen is locked until then. CurrentDotIndex names the next dot to connect;
 * it starts at 1, since the pen begins on dot 0. The shine tests call the pen's position
 * calculation directly and need no game.
 */
using Content.Games.ConnectTheDots;
using Engine;
using QuarnBase.GameTemplates.ConnectTheDots.Scripts;
using QuarnBase.GameUtils.Connect_The_Dots.Scripts;
using QuarnBase.GameUtils.Scripts;

namespace App.Tests.Games;

public sealed class ConnectTheDotsTests : GameTestBase
{
    /// <summary>
    /// Returns only once the intro is over, so callers can move the pen at once.
    /// </summary>
    private (GameObject Root, CTDHandler Handler) Open()
    {
        var root = OpenGame(ConnectTheDotsContent.Key);
        var handler = root.GetComponentInChildren<CTDHandler>()!;
        // The dots fly in and the pen unlocks after 12 x 0.15 + 0.5 s.
        Assert.True(host.RunUntil(() => handler._pen!.isDraggable, 4f, Dt));
        return (root, handler);
    }

    /// <summary>Drags the pen from where it is to the dot, rests there a moment and lets go.</summary>
    private void DragPenTo(CTDPen pen, Vector3 dot)
    {
        // The pen may still be locked from the previous connection, and a press during that time
        // would not pick it up.
        Assert.True(host.RunUntil(() => pen.isDraggable, 2f, Dt), "the pen stayed locked");
        var from = pen.Transform.Position;
        // The pointer rests on the pen for a step before the button goes down, so the press starts
        // on the pen and not at the pointer's last place.
        PointerAt(from);
        host.Step(1, Dt);
        host.Input.SetButton(0, true);
        host.Step(1, Dt);
        for (int i = 1; i <= 10; i++)
        {
            PointerAt(Vector3.Lerp(from, dot, i / 10f));
            host.Step(1, Dt);
        }
        host.RunFor(0.3f, Dt);
        // A slight move with the button still down gives the drag one more pointer change at the
        // dot before the release.
        PointerAt(dot + new Vector3(0.01f, 0, 0));
        host.Step(3, Dt);
        host.Input.SetButton(0, false);
        host.Step(2, Dt);
    }

    [Fact]
    public void Dragging_the_pen_through_every_dot_in_order_reveals_the_picture_and_ends_the_game()
    {
        var (root, handler) = Open();
        var pen = handler._pen!;
        int connected = 0, all = 0;
        handler.onDotConnected.AddListener(() => connected++);
        handler.onAllDotsConnected.AddListener(() => all++);
        // Starts at dot 1, as the pen already stands on dot 0.
        for (int k = 1; k < ConnectTheDotsContent.Outline.Length; k++)
        {
            DragPenTo(pen, handler._dotsPositionTransforms[k].Position);
            Assert.Equal(k + 1, handler.CurrentDotIndex);
        }
        Assert.True(host.RunUntil(() => all == 1, 3f, Dt));
        // The last connection raises onAllDotsConnected in place of onDotConnected: 12 dots need
        // 11 drags, and 10 of them raise this event.
        Assert.Equal(ConnectTheDotsContent.Outline.Length - 2, connected);
        // The closing edge, then every dot in order.
        Assert.Equal(ConnectTheDotsContent.Outline.Length + 1, pen.completedPositions.Count);
        Assert.True(host.RunUntil(() => Ended(root), 5f, Dt));
        Assert.True(host.Log.Contains("All Dots Connected"));
    }

    [Fact]
    public void Only_the_next_dot_connects_and_after_the_last_one_no_dot_takes_a_tap()
    {
        var (_, handler) = Open();
        var dots = handler._dotsPositionTransforms;
        Tap(dots[3].Position);
        // Dot 3 is out of turn, so the index stays where it was.
        Assert.Equal(1, handler.CurrentDotIndex);
        for (int k = 1; k < dots.Count; k++)
        {
            Tap(dots[k].Position);
            Assert.Equal(k + 1, handler.CurrentDotIndex);
            // Leaves the pen time to reach the dot before the next tap.
            host.RunFor(0.6f, Dt);
        }
        int all = 0;
        handler.onAllDotsConnected.AddListener(() => all++);
        host.RunFor(1.5f, Dt);
        Assert.True(handler.IsCompleted);
        foreach (var dot in dots) Assert.False(dot.GetComponent<Tappable>()!.isTappable);
        // A hover reported after completion must change neither the index nor the recorded
        // positions.
        handler.OnPenHover();
        Tap(dots[^1].Position);
        host.RunFor(1f, Dt);
        Assert.Equal(dots.Count, handler.CurrentDotIndex);
        Assert.Equal(ConnectTheDotsContent.Outline.Length + 1, handler._pen!.completedPositions.Count);
    }

    /// <summary>
    /// At 10 apart the middle is 4 long and 4 / 2.5 = 1.6 gives one shine, while 12.5 gives exactly
    /// two. A middle of 2 still gets one although it is shorter than 2.5, but one of 0.4 gets none.
    /// </summary>
    [Theory]
    // Dots 5 apart: the middle 40 % is 2 long, one shine; 20 apart: 8 long, floor(8 / 2.5) = 3 shines.
    [InlineData(5f, 1)]
    [InlineData(20f, 3)]
    [InlineData(1f, 0)]
    [InlineData(10f, 1)]
    [InlineData(12.5f, 2)]
    public void Shines_follow_the_length_of_the_connection(float distance, int count)
    {
        var from = new Vector3(0, 0, 0);
        var to = new Vector3(distance, 0, 0);
        var shines = CTDPen.ShinePositions(to, from, 0.5f);
        Assert.Equal(count, shines.Count);
        // Shines stay between 30 % and 70 % of the way, with a little slack for float rounding.
        Assert.All(shines, s => Assert.InRange(s.X, distance * 0.3f - 1e-3f, distance * 0.7f + 1e-3f));
    }

    [Fact]
    public void Twenty_units_apart_the_shines_sit_at_70_56_and_43_percent_of_the_way()
    {
        var shines = CTDPen.ShinePositions(new Vector3(20, 0, 0), Vector3.Zero, 0f);
        // The first shine sits at 70 % (14) and the others follow in steps of 8 / 3 = 2.667 back
        // towards the start; the next would fall on the 30 % mark and is left out.
        Assert.Equal(new[] { 14f, 11.333f, 8.667f }, shines.Select(s => MathF.Round(s.X, 3)));
    }

    [Fact]
    public void A_tap_on_the_next_dot_during_the_intro_waits_and_connects_when_the_dots_have_landed()
    {
        var root = OpenGame(ConnectTheDotsContent.Key);
        var handler = root.GetComponentInChildren<CTDHandler>()!;
        // The second dot flies in second (0.15 s after the first) and lands in 1.3 s; the pen unlocks at about 2.3 s.
        host.RunFor(1.5f, Dt);
        Assert.False(handler._pen!.isDraggable, "the intro is over already");
        Tap(handler._dotsPositionTransforms[1].Position);
        // The tap is remembered but not acted on while the pen is locked.
        Assert.Equal(1, handler.CurrentDotIndex);
        Assert.True(host.RunUntil(() => handler._pen!.isDraggable, 4f, Dt));
        host.Step(2, Dt);
        // No second tap was made, so the connection comes from the one during the intro.
        Assert.Equal(2, handler.CurrentDotIndex);
    }
}
