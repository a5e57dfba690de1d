using Engine;

namespace Engine.Tests.Physics3D;

/// <summary>How the character controller stands: on the ground, on it walking downhill, and up steps of its height.</summary>
public class CharacterGroundTests
{
    private const float Dt = 0.02f;

    /// <summary>One frame of a game's walk: a little down-push while grounded, falling otherwise.</summary>
    private static void Frame(CharacterController cc, Vector3 speed, ref float fall)
    {
        fall = cc.IsGrounded ? -0.5f : fall - 9.81f * Dt;
        cc.Move(new Vector3(speed.X * Dt, fall * Dt, speed.Z * Dt));
    }

    [Theory]
    [InlineData("box", 0.02f)]
    [InlineData("box", 0.08f)]
    [InlineData("mesh", 0.08f)]
    [InlineData("box", 0.2f)]
    public void It_rests_on_the_ground_without_a_visible_gap_whatever_its_skin(string ground, float skin)
    {
        using var f = new Physics3DFixture();
        if (ground == "box") Physics3DFixture.Ground();
        else Physics3DFixture.MeshShape("floor", MeshKit.Plane(20, 20, 10, 10), Vector3.Zero);
        var cc = CharacterControllerTests.Walker(new Vector3(0, 0.3f, 0));
        cc.SkinWidth = skin;
        float fall = 0f;
        for (int i = 0; i < 60; i++) Frame(cc, Vector3.Zero, ref fall);
        Assert.True(cc.IsGrounded);
        Assert.InRange(cc.Transform.Position.Y - 1f, 0f, 0.005f);
        for (int i = 0; i < 60; i++) Frame(cc, new Vector3(2f, 0, 0), ref fall);
        Assert.InRange(cc.Transform.Position.Y - 1f, 0f, 0.005f);
    }

    [Theory]
    [InlineData(30f, 2f)]
    [InlineData(30f, 4f)]
    [InlineData(40f, 3f)]
    [InlineData(15f, 5f)]
    public void Walking_down_a_slope_it_stays_grounded_every_frame(float degrees, float speed)
    {
        using var f = new Physics3DFixture();
        Physics3DFixture.Ground();
        CharacterControllerTests.Ramp(degrees);
        float rise = MathF.Tan(degrees * Mathf.Deg2Rad);
        var cc = CharacterControllerTests.Walker(new Vector3(7f, 7f * rise + 0.05f, 0));
        float fall = 0f;
        for (int i = 0; i < 20; i++) Frame(cc, Vector3.Zero, ref fall);
        Assert.True(cc.IsGrounded);
        int grounded = 0, frames = 0;
        // Down the slope until the foot of it, a little above the origin.
        while (cc.Transform.Position.X > 1.5f && frames < 500)
        {
            Frame(cc, new Vector3(-speed, 0, 0), ref fall);
            frames++;
            if (cc.IsGrounded) grounded++;
            float feet = cc.Transform.Position.Y - 1f;
            // The lowest point of the capsule over a slope is off its centre; what matters is not floating.
            Assert.True(feet <= cc.Transform.Position.X * rise + 0.4f * (1f / MathF.Cos(degrees * Mathf.Deg2Rad) - 1f) + 0.01f, $"floating at {cc.Transform.Position}");
        }
        Assert.Equal(frames, grounded);
        Assert.True(frames > 10);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.349f, true)]
    [InlineData(0.35f, true)]   // exactly the walker's step offset
    [InlineData(0.37f, false)]
    [InlineData(0.45f, false)]
    public void It_climbs_a_ledge_up_to_exactly_its_step_offset_and_stands_on_top(float height, bool climbs)
    {
        using var f = new Physics3DFixture();
        Physics3DFixture.Ground();
        Physics3DFixture.Box("ledge", new Vector3(3, height / 2, 0), new Vector3(4, height, 4));
        var cc = CharacterControllerTests.Walker(Vector3.Zero);
        float fall = 0f;
        for (int i = 0; i < 100; i++) Frame(cc, new Vector3(2f, 0, 0), ref fall);
        var p = cc.Transform.Position;
        if (climbs)
        {
            Assert.True(p.X > 2f, $"stopped at {p}");
            Assert.InRange(p.Y - 1f, height, height + 0.005f);
            Assert.True(cc.IsGrounded);
        }
        else
        {
            Assert.InRange(p.X, 0.55f, 0.61f); // against the face at x = 1, less the radius
            Assert.InRange(p.Y - 1f, 0f, 0.005f);
        }
    }
}
