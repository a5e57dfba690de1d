/*
 * Opens surprise eggs through simulated pointer taps and checks the manager's state after each
 * one. The first test opens the game scene, takes one egg group as the target and another as an
 * untouched control, and sends three taps to the same point. A group's Count tells how many of its
 * halves have been released, while the rigidbodies and colliders show whether a piece is still
 * held. The second test calls the push direction helper directly, without a scene.
 */
using App.Tests.Games;
using Content.Games.SurpriseEggs;
using Engine;
using SurpriseEgg;

namespace App.Tests.Toys;

/// <summary>The surprise eggs: each opens in two taps, top first.</summary>
public sealed class SurpriseEggTests : GameTestBase
{
    /// <summary>
    /// Position, press and release each get their own step, so code that reads input once per frame
    /// sees the pointer in place before the button goes down, and sees down and up as separate
    /// changes.
    /// </summary>
    private void TapAt(Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        host.Input.SetPointer(new Vector2(s.X, s.Y));
        host.Step(1, Dt);
        host.Input.SetButton(0, true);
        host.Step(1, Dt);
        host.Input.SetButton(0, false);
        host.Step(1, Dt);
    }

    /// <summary>
    /// A held piece is kinematic and has only trigger colliders, so it neither falls nor blocks
    /// anything. A released piece must lose both properties.
    /// </summary>
    private static bool Waiting(Rigidbody b) => b.IsKinematic && b.GetComponentsInChildren<Collider>().All(c => c.IsTrigger);

    [Fact]
    public void The_first_tap_blows_the_top_away_the_second_the_bottom_and_a_third_changes_nothing()
    {
        var root = OpenGame(SurpriseEggsContent.Key);
        var manager = root.GetComponent<SurpriseEggManager>()!;
        var cam = Camera.Main!;
        var middle = manager.Groups[1];
        var other = manager.Groups[0];
        Assert.All(manager.Groups.SelectMany(g => g.UpperGroup.Concat(g.LowerGroup)), b => Assert.True(Waiting(b)));
        // Taken once before the first tap, so the three taps share one aim point even after the
        // top has left.
        var centre = middle.Trigger!.Bounds.Center;
        var top = middle.UpperGroup[0];
        float topY = top.Transform.Position.Y;

        TapAt(cam, centre);
        Assert.Equal(1, middle.Count);
        Assert.False(top.IsKinematic);
        Assert.All(top.GetComponentsInChildren<Collider>(), c => Assert.False(c.IsTrigger));
        Assert.True(Waiting(middle.LowerGroup[0]));
        host.RunFor(0.2f, Dt);
        Assert.True(top.Transform.Position.Y > topY + 0.3f, "the top did not fly");

        TapAt(cam, centre);
        Assert.Equal(2, middle.Count);
        Assert.False(middle.LowerGroup[0].IsKinematic);
        // With the trigger off, the third tap has nothing to open, and Count stays at 2.
        Assert.False(middle.Trigger.Enabled);
        TapAt(cam, centre);
        Assert.Equal(2, middle.Count);
        Assert.Equal(0, other.Count);
        Assert.True(Waiting(other.UpperGroup[0]));
    }

    [Fact]
    public void A_piece_whose_centre_is_the_force_origin_gets_no_push()
    {
        // The offset of 5e-6 survives float rounding near 3, so this covers a nearly equal centre,
        // not just an identical one. The next case is 2 units above the origin and yields length
        // 1, so the direction is normalised.
        Assert.Equal(Vector3.Zero, SurpriseEggManager.Away(new Vector3(1, 2, 3), new Vector3(1, 2, 3 + 5e-6f)));
        Assert.Equal(Vector3.UnitY, SurpriseEggManager.Away(new Vector3(1, 4, 3), new Vector3(1, 2, 3)));
    }
}
