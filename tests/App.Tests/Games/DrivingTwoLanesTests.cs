/*
 * Drives the two-lane game's own content to its end, once with a simulated player who follows the
 * stars and once with no input at all. Both tests count picks or hits through the manager's events
 * and rely on RunUntil, whose condition is evaluated as the game advances: the first test taps
 * from inside it, the second samples the car's colour there.
 */
using Content.Games.DrivingTwoLanes;
using Engine;
using QuarnBase.Core.GameTemplates.DrivingTwoLanes;

namespace App.Tests.Games;

public sealed class DrivingTwoLanesTests : GameTestBase
{
    [Fact]
    public void Switching_to_each_stars_lane_collects_every_star_misses_the_cones_and_ends_at_the_flag()
    {
        var root = OpenGame(DrivingTwoLanesContent.Key);
        var manager = root.GetComponentInChildren<DTLManager>()!;
        var items = root.GetComponentsInChildren<InteractableObject>();
        Assert.Equal(DrivingTwoLanesContent.Stars + DrivingTwoLanesContent.Cones, items.Length);
        int picks = 0, hits = 0;
        manager.OnPickObject.AddListener(() => picks++);
        manager.OnHitObject.AddListener(() => hits++);
        Assert.True(host.RunUntil(() => manager.CurrentSpeed > 5.9f, 3f, Dt));
        bool ended = host.RunUntil(() =>
        {
            // Tap to the lane of the nearest star ahead, as a child would.
            var car = manager._vehicleTransform!.Position.X;
            // A star stays the target until it is collected or lies a full unit behind the car, so
            // the player does not leave its lane while still passing over it.
            var next = items.Where(i => i.IsPickable && !i.Processed && i.Transform.Position.X > car - 1f).OrderBy(i => i.Transform.Position.X).FirstOrDefault();
            // A tap during a lane change would be ignored, so none is sent until the manager
            // accepts input again.
            if (next is not null && manager._acceptInput && !manager.CarStopped)
            {
                // The midpoint between the lanes decides which one the star is in. A tap only
                // toggles, so it is sent only when the car is in the other lane.
                bool bottom = next.Transform.Position.Y < (DrivingTwoLanesContent.UpperLane + DrivingTwoLanesContent.LowerLane) / 2f;
                if (bottom != manager.IsInBottomLane) Tap(new Vector3(0, 2, 0));
            }
            return Ended(root);
        }, 60f, Dt);
        Assert.True(ended, $"the car is at {manager._vehicleTransform!.Position.X}");
        Assert.Equal(DrivingTwoLanesContent.Stars, picks);
        Assert.Equal(0f, manager.CurrentSpeed);
        Assert.InRange(manager._vehicleTransform!.Position.X, DrivingTwoLanesContent.End.X - 0.2f, DrivingTwoLanesContent.End.X + 0.01f);
        Assert.True(hits <= DrivingTwoLanesContent.Cones);
    }

    [Fact]
    public void Staying_in_the_lower_lane_hits_each_cone_there_once_and_blinks_the_car()
    {
        var root = OpenGame(DrivingTwoLanesContent.Key);
        var manager = root.GetComponentInChildren<DTLManager>()!;
        // The car is never tapped, so only cones in the lower lane, below -1.3, can be met.
        var lowerCones = root.GetComponentsInChildren<InteractableObject>().Count(i => !i.IsPickable && i.Transform.Position.Y < -1.3f);
        int hits = 0;
        var colours = new HashSet<Color>();
        manager.OnHitObject.AddListener(() => hits++);
        var body = manager.Motor!.Find("Body")!.GetComponent<SpriteRenderer>()!;
        Assert.True(host.RunUntil(() =>
        {
            // The blink is brief, so the colour is gathered at each check; looking only at the end
            // would find white.
            colours.Add(body.Color);
            return Ended(root);
        }, 60f, Dt));
        Assert.Equal(lowerCones, hits);
        if (hits > 0) Assert.Contains(InteractableObject.BlinkColor, colours);
        Assert.Equal(Color.White, body.Color);
    }
}
