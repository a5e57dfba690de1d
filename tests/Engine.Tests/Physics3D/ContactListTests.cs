/*
 * Checks that disabling one collider of a touching pair drops the pair from the world's contact
 * count, for triggers and solid contacts alike.
 */
using Engine;

namespace Engine.Tests.Physics3D;

public sealed class ContactListTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_touching_pair_ended_by_a_collider_going_away_leaves_the_contact_list(bool trigger)
    {
        using var f = new Physics3DFixture();
        var ground = Physics3DFixture.Box("Ground", Vector3.Zero, new Vector3(4, 1, 4));
        ground.IsTrigger = trigger;
        var ball = Physics3DFixture.Sphere("Ball", new Vector3(0, 0.9f, 0), 0.5f);
        // A trigger does not hold the ball up, so it is made kinematic there to stay overlapping
        // by 0.1.
        ball.GameObject.AddComponent<Rigidbody>().IsKinematic = trigger;
        f.Host.Step(5, 0.02f);
        Assert.Equal(1, f.World.ContactCount);

        ground.Enabled = false;
        f.Host.Step(3, 0.02f);
        Assert.Equal(0, f.World.ContactCount);
    }
}
