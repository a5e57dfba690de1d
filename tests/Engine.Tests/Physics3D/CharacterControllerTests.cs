/*
 * Checks how a capsule character copes with slopes, ledges and walls when moved by explicit Move
 * calls. The tests never run the fixture's clock: each Move is one frame of 0.02 s, and Walk
 * supplies the falling speed that keeps the walker on the ground. Walker and Ramp are internal
 * because CharacterGroundTests builds on them too, so changing their numbers shifts the
 * expectations there.
 */
using Engine;

namespace Engine.Tests.Physics3D;

public class CharacterControllerTests
{
    internal static CharacterController Walker(Vector3 feet)
    {
        // The transform sits at the capsule's middle, half of Height 2 above the feet, which is
        // why the tests subtract 1 from Y to get the feet.
        var go = Physics3DFixture.Make("walker", feet + new Vector3(0, 1f, 0));
        var cc = go.AddComponent<CharacterController>();
        cc.Radius = 0.4f; cc.Height = 2f; cc.SlopeLimit = 45f; cc.StepOffset = 0.35f;
        return cc;
    }

    /// <summary>Walks along +x for a number of steps with gravity, as a game's Update would.</summary>
    private static void Walk(CharacterController cc, int frames, float speed = 2f)
    {
        float fall = 0f;
        for (int i = 0; i < frames; i++)
        {
            // While grounded, a steady -0.5 presses the walker down by 0.01 a frame so that
            // contact is found again; in the air, gravity adds up from frame to frame.
            fall = cc.IsGrounded ? -0.5f : fall - 9.81f * 0.02f;
            cc.Move(new Vector3(speed * 0.02f, fall * 0.02f, 0));
        }
    }

    internal static void Ramp(float degrees)
    {
        // A long slab tilted about z, its upper face passing through the origin.
        float rad = degrees * Mathf.Deg2Rad;
        // Goes 5 units (half the length) up the slope, then 0.5 (half the thickness) down its
        // normal, so the upper face starts at the origin. At 30 degrees the centre is about (4.58,
        // 2.07).
        var centre = new Vector3(MathF.Cos(rad) * 5f + MathF.Sin(rad) * 0.5f, MathF.Sin(rad) * 5f - MathF.Cos(rad) * 0.5f, 0);
        Physics3DFixture.Box("ramp", centre, new Vector3(10, 1, 4), new Vector3(0, 0, degrees));
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void It_walks_up_a_slope_gentler_than_its_limit_and_not_up_a_steeper_one(float degrees, bool climbs)
    {
        using var f = new Physics3DFixture();
        Physics3DFixture.Ground();
        Ramp(degrees);
        var cc = Walker(new Vector3(-2, 0, 0));
        // 150 frames of 0.04 ask for 6 units: 2 to reach the foot of the ramp and 4 beyond it,
        // worth about 2.3 of height at 30 degrees.
        Walk(cc, 150);
        float feet = cc.Transform.Position.Y - 1f;
        if (climbs) Assert.True(feet > 1.5f, $"feet at {feet}");
        else Assert.True(feet < 0.6f, $"feet at {feet}");
        Assert.True(cc.IsGrounded || !climbs);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    public void It_steps_up_a_ledge_no_higher_than_its_step_offset(float height, bool climbs)
    {
        using var f = new Physics3DFixture();
        Physics3DFixture.Ground();
        // The ledge's face stands at x = 1 and its top at the given height, so a blocked walker of
        // radius 0.4 stops near x = 0.6.
        Physics3DFixture.Box("ledge", new Vector3(3, height / 2, 0), new Vector3(4, height, 4));
        var cc = Walker(Vector3.Zero);
        Walk(cc, 100);
        var p = cc.Transform.Position;
        if (climbs)
        {
            Assert.True(p.X > 2f, $"at {p}");
            Assert.InRange(p.Y - 1f, height - 0.02f, height + 0.12f);
            Assert.True(cc.IsGrounded);
        }
        else
        {
            Assert.InRange(p.X, 0.4f, 0.95f);
            Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
        }
    }

    [Fact]
    public void It_slides_along_a_wall_met_at_an_angle_and_lands_on_the_ground()
    {
        using var f = new Physics3DFixture();
        Physics3DFixture.Ground();
        Physics3DFixture.Box("wall", new Vector3(2, 1, 0), new Vector3(1, 2, 10));
        var cc = Walker(new Vector3(0, 0.5f, 0));
        // Asks for 2.4 units along both X and Z. The wall stops X near 1.1, and Z must carry on
        // past 2 for the walker to count as sliding.
        for (int i = 0; i < 60; i++) cc.Move(new Vector3(0.04f, -0.1f, 0.04f));
        var p = cc.Transform.Position;
        Assert.InRange(p.X, 1.095f, 1.1f);   // against the wall's face at x = 1.5, less the radius (it rests a millimetre off)
        Assert.True(p.Z > 2f, $"slid to {p}");
        Assert.InRange(p.Y - 1f, -0.01f, 0.12f);
        Assert.True(cc.IsGrounded);
    }
}
