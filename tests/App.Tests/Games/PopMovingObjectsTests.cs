/*
 * Taps the drifting balloons of the opened game one after another and checks that each vanishes
 * and moves the star bar on by one, until the last ends the game. A second test stops one balloon
 * and expects the game to launch it again within a frame, at a speed between the two limits in the
 * handler's minMaxSpeed.
 */
using Content.Games.Pop_Moving_Objects;
using Engine;
using QuarnBase.GameTemplates.Pop_Moving_Objects.Scripts;

namespace App.Tests.Games;

public sealed class PopMovingObjectsTests : GameTestBase
{
    [Fact]
    public void Popping_every_drifting_balloon_ends_the_game()
    {
        var root = OpenGame(PopMovingObjectsContent.Key);
        var game = root.GetComponent<PopMovingObjectsHandler>()!;
        var balloons = root.GetComponentsInChildren<PopMovingObject>();
        Assert.Equal(PopMovingObjectsContent.Colours.Length, game.starProgressPanel!.TargetStars);
        Assert.All(balloons, b => Assert.True(b.GetComponent<Rigidbody2D>()!.Velocity.Length() >= game.minMaxSpeed.X));
        int popped = 0;
        foreach (var balloon in balloons)
        {
            var body = balloon.GetComponent<Rigidbody2D>()!;
            // Aim a little ahead of the balloon's centre, where it will be when the press lands.
            var aim = balloon.Transform.Position + new Vector3(0, 0.27f, 0) + new Vector3(body.Velocity * Dt, 0);
            Tap(aim);
            // The variable still holds its reference; the comparison turns true because the engine
            // treats a destroyed object as null.
            Assert.True(balloon == null, $"balloon {popped + 1} did not pop");
            Assert.Equal(++popped, game.starProgressPanel.CurrentProgress);
        }
        Assert.True(Ended(root));
    }

    [Fact]
    public void A_balloon_slowed_below_the_minimum_is_launched_again_within_a_frame()
    {
        var root = OpenGame(PopMovingObjectsContent.Key);
        var game = root.GetComponent<PopMovingObjectsHandler>()!;
        var body = root.GetComponentInChildren<PopMovingObject>()!.GetComponent<Rigidbody2D>()!;
        body.Velocity = Vector2.Zero;
        host.Step(1, Dt);
        float speed = body.Velocity.Length();
        // The margin of 0.01 absorbs float rounding, since the speed is recomputed as the length
        // of a vector.
        Assert.InRange(speed, game.minMaxSpeed.X - 0.01f, game.minMaxSpeed.Y + 0.01f);
    }
}
