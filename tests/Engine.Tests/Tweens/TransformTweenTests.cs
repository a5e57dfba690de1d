/*
 * Checks the movement, rotation, scale, punch, shake, jump and path tweens of a Transform, along
 * with the Catmull-Rom smoothing helper. Most tests place a Transform in a headless Host, start a
 * tween and stop at a time where the right pose can be worked out by hand. Motions that swing are
 * sampled in OnUpdate, because their end value equals their start and says nothing about the way
 * between. Near compares positions and scales with a tolerance; exact asserts are kept for final
 * values.
 */
using Engine;
using static Engine.Tests.Tweening.TweenKit;

namespace Engine.Tests.Tweening;

public class TransformTweenTests
{
    /// <summary>
    /// Measures the straight distance between the two points, so the tolerance limits the combined
    /// error of the three axes.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static float AngleBetween(Quaternion a, Quaternion b) => MathUtil.Angle(a, b);

    /// <summary>
    /// Rows are the property to punch, the vibrato and the elasticity. They include the edge cases
    /// of a single vibration with no elasticity and an elasticity above 1.
    /// </summary>
    public static IEnumerable<object[]> Punches() => new[]
    {
        new object[] { "position", 10, 1f },
        new object[] { "rotation", 10, 5f },
        new object[] { "scale", 2, 0.2f },
        new object[] { "scale", 1, 0f },
    };

    [Theory]
    [MemberData(nameof(Punches))]
    public void A_punch_swings_out_and_returns_to_the_start_value(string what, int vibrato, float elasticity)
    {
        using var host = new Host(HostOptions.Headless());
        var t = new GameObject("p").Transform;
        t.LocalPosition = new Vector3(1, 2, 0);
        t.LocalEulerAngles = new Vector3(0, 0, 10);
        t.LocalScale = new Vector3(2, 2, 1);
        // The snapshot is taken before the punch starts, since the test must later find these same
        // values again.
        var (pos, rot, scale) = (t.LocalPosition, t.LocalRotation, t.LocalScale);
        var punch = new Vector3(0, 0, 30);
        var tween = what switch
        {
            "position" => t.TweenPunchPosition(new Vector3(20, 0, 0), 1f, vibrato, elasticity),
            "rotation" => t.TweenPunchRotation(punch, 0.5f, vibrato, elasticity).SetEase(Ease.InOutSine),
            _ => t.TweenPunchScale(new Vector3(0.1f, 0.1f, 0.1f), 0.5f, vibrato, elasticity),
        };
        float furthest = 0f;
        // Adds up the change in position, rotation and scale, so one sum serves whichever property
        // is punched. The units are mixed, so it is good only for showing that something moved.
        tween.OnUpdate(() => furthest = MathF.Max(furthest, Vector3.Distance(pos, t.LocalPosition)
            + AngleBetween(rot, t.LocalRotation) + Vector3.Distance(scale, t.LocalScale)));
        // The longest punch takes 1 s, so 1.1 s sees each of them finished.
        host.RunFor(1.1f, Dt);
        Assert.False(tween.IsActive);
        Assert.True(furthest > 0.05f);
        Near(pos, t.LocalPosition);
        Near(scale, t.LocalScale);
        Assert.True(AngleBetween(rot, t.LocalRotation) < 0.01f);
    }

    [Fact]
    public void A_punch_reaches_the_full_punch_and_elasticity_limits_the_back_swing()
    {
        using var host = new Host(HostOptions.Headless());
        var t = new GameObject("p").Transform;
        // Both extremes begin at 0, the start position, so min stays 0 unless the punch really
        // swings to the other side.
        float max = 0f, min = 0f;
        t.TweenPunchPosition(new Vector3(1, 0, 0), 1f, vibrato: 2, elasticity: 0.5f).SetEase(Ease.Linear)
            .OnUpdate(() => { max = MathF.Max(max, t.LocalPosition.X); min = MathF.Min(min, t.LocalPosition.X); });
        host.RunFor(1f, Dt);
        Assert.Equal(1f, max, 2);
        Assert.Equal(-0.25f, min, 2);                       // the second half swing is half as strong, times 0.5
    }

    [Fact]
    public void A_shake_stays_within_its_strength_and_ends_where_it_began()
    {
        using var host = new Host(HostOptions.Headless());
        var t = new GameObject("s").Transform;
        t.LocalPosition = new Vector3(3, 3, 0);
        float furthest = 0f;
        t.TweenShakePosition(0.5f, 0.5f, vibrato: 10, randomness: 10f)
            .OnUpdate(() => furthest = MathF.Max(furthest, Vector3.Distance(new Vector3(3, 3, 0), t.LocalPosition)));
        host.RunFor(0.6f, Dt);
        // The path is random, so only its range is checked. The upper limit is the length of an
        // offset of 0.5 on two axes at once, about 0.707, plus a little for rounding; the lower
        // one proves that it moved.
        Assert.InRange(furthest, 0.05f, 0.5f * MathF.Sqrt(2f) + 1e-4f);
        Near(new Vector3(3, 3, 0), t.LocalPosition);
    }

    [Fact]
    public void A_jump_peaks_at_half_time_and_lands_on_the_end()
    {
        using var host = new Host(HostOptions.Headless());
        var t = new GameObject("j").Transform;
        var tween = t.TweenLocalJump(new Vector3(4, 0, 0), 2f, 1, 1f).SetEase(Ease.Linear);
        host.RunFor(0.5f, Dt);
        // Halfway through a single hop x is half of 4 and y is at the full jump height of 2.
        Near(new Vector3(2, 2, 0), t.LocalPosition);
        host.RunFor(0.5f, Dt);
        Assert.Equal(new Vector3(4, 0, 0), t.LocalPosition);
        Assert.False(tween.IsActive);

        // Starts from (4, 0, 0), where the first jump landed. Two hops in 1 s touch the ground at
        // 0.5 s, so y is 0 there and x is 2.
        t.TweenLocalJump(Vector3.Zero, 1f, 2, 1f).SetEase(Ease.Linear);
        host.RunFor(0.5f, Dt);
        Near(new Vector3(2, 0, 0), t.LocalPosition);        // between two hops
    }

    [Fact]
    public void Rotation_modes_take_the_short_way_or_turn_past_360()
    {
        using var host = new Host(HostOptions.Headless());
        var fast = new GameObject("fast").Transform;
        var beyond = new GameObject("beyond").Transform;
        var add = new GameObject("add").Transform;
        add.LocalEulerAngles = new Vector3(0, 90, 0);
        fast.TweenLocalRotate(new Vector3(0, 0, 270), 1f).SetEase(Ease.Linear);
        // A target of 360 is the same orientation as the start, so the short way would not turn at
        // all. This mode keeps the full turn and is at 180 halfway.
        beyond.TweenLocalRotate(new Vector3(0, 360, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        add.TweenLocalRotate(new Vector3(0, -360, 0), 1f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear);
        host.RunFor(0.5f, Dt);
        Assert.Equal(315f, fast.LocalEulerAngles.Z, 2);    // -45: half of the short way to -90
        Assert.Equal(180f, beyond.LocalEulerAngles.Y, 2);
        Assert.Equal(270f, add.LocalEulerAngles.Y, 2);     // 90 - 180
        host.RunFor(0.5f, Dt);
        Assert.Equal(270f, fast.LocalEulerAngles.Z, 2);
        // Compares orientations instead of angles, because a full turn can be written as 0 or as
        // 360.
        Assert.True(AngleBetween(Quaternion.Identity, beyond.LocalRotation) < 0.01f);
        Assert.True(AngleBetween(MathUtil.FromEuler(0, 90, 0), add.LocalRotation) < 0.01f);
    }

    [Fact]
    public void Single_axis_moves_and_scales_leave_the_other_axes()
    {
        using var host = new Host(HostOptions.Headless());
        var t = new GameObject("a").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.TweenMoveY(-2.2f, 1f);
        // Overlaps the y move from 0.5 s to 1 s. Each must write its own axis alone, or one would
        // undo the other's progress.
        t.TweenLocalMoveX(5f, 0.5f).SetDelay(0.5f);
        t.TweenScaleX(3f, 1f);
        // Its delay ends at 1 s, in the frame where the x scale finishes. It then takes (3, 1, 1)
        // as its start, so the scale read after the first run is unchanged.
        t.TweenScale(0.5f, 1f).SetDelay(1f);
        host.RunFor(1f, Dt);
        Near(new Vector3(5, -2.2f, 3), t.Position, 1e-5f);
        Assert.Equal(new Vector3(3, 1, 1), t.LocalScale);
        host.RunFor(1f, Dt);
        Assert.Equal(new Vector3(0.5f), t.LocalScale);
    }

    [Fact]
    public void A_path_moves_at_even_speed_through_its_points()
    {
        using var host = new Host(HostOptions.Headless());
        var t = new GameObject("p").Transform;
        // The path begins at the Transform's own position and is 3 + 1 = 4 units long. At even
        // speed 0.75 s covers 3 units, exactly the corner; equal time per segment would reach it
        // at 0.5 s.
        t.TweenPath(new[] { new Vector3(3, 0, 0), new Vector3(3, 1, 0) }, 1f).SetEase(Ease.Linear);
        host.RunFor(0.75f, Dt);
        Near(new Vector3(3, 0, 0), t.Position);
        host.RunFor(0.25f, Dt);
        Assert.Equal(new Vector3(3, 1, 0), t.Position);

        var c = new GameObject("c").Transform;
        var points = new[] { new Vector3(1, 1, 0), new Vector3(2, 0, 0), new Vector3(3, 1, 0) };
        bool passedMiddle = false;
        // The curve is a little over 4.2 units long, about 0.07 a frame, so some frame falls
        // within 0.05 of the middle point.
        c.TweenPath(points, 1f, PathType.CatmullRom).SetEase(Ease.Linear)
            .OnUpdate(() => passedMiddle |= Vector3.Distance(c.Position, points[1]) < 0.05f);
        host.RunFor(1f, Dt);
        Assert.True(passedMiddle);
        Assert.Equal(points[2], c.Position);
    }

    [Fact]
    public void Catmull_rom_smoothing_passes_through_every_point()
    {
        var points = new List<Vector3> { new(0, 0, 0), new(1, 2, 0), new(3, 1, 0), new(4, 4, 0) };
        var smooth = CatmullRom.Smooth(points, 8);
        // Four points make three segments of 8 steps, plus the last point: 25. Input point i
        // therefore sits at index i * 8.
        Assert.Equal(3 * 8 + 1, smooth.Count);
        for (int i = 0; i < points.Count; i++) Near(points[i], smooth[i * 8], 1e-5f);
        // Two points come back unchanged, without added steps; joining the other two restores the
        // input list for the comparison.
        Assert.Equal(points, CatmullRom.Smooth(points.Take(2).ToList(), 8).Concat(points.Skip(2)));
    }
}
