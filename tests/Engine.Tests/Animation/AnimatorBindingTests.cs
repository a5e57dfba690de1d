/*
 * Checks how clip curves find and write their targets: a path names the child, a type names the
 * component and a string names the member or one channel of it. Each test builds its objects,
 * hands a clip to PlayOnly, steps a headless host by a fixed time and compares the members with
 * the curve values at that time. The cases cover rotations, sprites, UI images, plain members,
 * missing targets and instantiated copies. The hierarchy is put together before the animator is
 * added.
 */
using Engine.UI;
using static Engine.Tests.Animation.AnimatorFixture;

namespace Engine.Tests.Animation;

public class AnimatorBindingTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A component with the kinds of members clips animate.</summary>
    public sealed class Gauge : Component
    {
        public float level;
        public int steps;
        public bool lit;
        /// <summary>
        /// A property holding a struct hands out a copy, so a curve on "Offset.y" can take effect
        /// only if the whole vector is written back through the setter.
        /// </summary>
        public Vector2 Offset { get; set; }
        public Color tint = Color.White;
    }

    /// <summary>
    /// Puts the clip in a single state of the base layer. That state is the one the animator starts
    /// in, so no Play call is needed and the next host step already samples the clip.
    /// </summary>
    private static Animator PlayOnly(GameObject go, AnimationClip clip)
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("S", clip);
        var animator = go.AddComponent<Animator>();
        animator.RuntimeAnimatorController = c;
        return animator;
    }

    [Fact]
    public void one_euler_angle_animated_past_ninety_degrees_holds_every_frame()
    {
        using var host = new Host(HostOptions.Headless());
        var root = new GameObject("Root");
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(root.Transform);
        // There is no curve for y, so it has to stay 0. The same rotation can be written as
        // several sets of angles, and with x past 90 the angles worked out from the quaternion may
        // be another set. Writing x and z over such a set would turn the arm elsewhere.
        var clip = new AnimationClip("Raise", 1f, loop: true)
            .SetCurve("Arm", typeof(Transform), "LocalEulerAngles.x", AnimationCurve.Constant(0, 1, 150))
            .SetCurve("Arm", typeof(Transform), "LocalEulerAngles.z", AnimationCurve.Constant(0, 1, 20));
        PlayOnly(root, clip);
        // Compares where the rotated down vector points and not the angles, since different angles
        // can describe the same rotation.
        var expected = Vector3.Transform(-Vector3.UnitY, MathUtil.FromEuler(new Vector3(150, 0, 20)));
        // Repeats over several frames because an error from reading angles back would first show
        // once a frame builds on the one before.
        for (int i = 0; i < 5; i++)
        {
            host.Step(1, Dt);
            var hand = Vector3.Transform(-Vector3.UnitY, arm.Transform.LocalRotation);
            Assert.True(Vector3.Distance(expected, hand) < 1e-3f, $"frame {i}: {hand}, expected {expected}");
        }
        // A rotation set another way is read back from the rotation itself.
        arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // The quarter turn about Y must read as 90, so angles remembered from the clip may not
        // outlive a rotation set directly.
        Assert.Equal(90f, arm.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void a_sprite_sequence_swaps_the_sprite_of_a_child_renderer_frame_by_frame()
    {
        using var host = new Host(HostOptions.Headless());
        var texture = new Texture2D(4, 4);
        var frames = Enumerable.Range(0, 3).Select(i => Sprite.Create(texture)).ToArray();
        var root = new GameObject("Root");
        var child = new GameObject("Body", typeof(SpriteRenderer));
        child.Transform.SetParent(root.Transform);
        var clip = new AnimationClip("Walk", 0.3f, loop: true)
            .SetObjectCurve("Body", typeof(SpriteRenderer), "Sprite", frames.Select((s, i) => new ObjectKeyframe(i * 0.1f, s)).ToArray());
        PlayOnly(root, clip);
        var seen = new List<int>();
        for (int i = 0; i < 24; i++)
        {
            // At 0.025 s a frame each sprite lasts four frames. The first sample is taken at 0.025
            // and not at 0, so sprite 0 is seen three times, then 1 and 2 four times each, and the
            // twelfth frame wraps at 0.3 s back to sprite 0.
            host.Step(1, 1f / 40f);
            seen.Add(Array.IndexOf(frames, child.GetComponent<SpriteRenderer>()!.Sprite));
        }
        Assert.Equal(new[] { 0, 0, 0, 1, 1, 1, 1, 2, 2, 2, 2, 0 }, seen.Take(12));
    }

    [Fact]
    public void a_ui_image_gets_its_sprite_colour_and_anchored_position_from_the_clip()
    {
        using var host = new Host(HostOptions.Headless());
        var frames = new[] { Sprite.Create(new Texture2D(2, 2)), Sprite.Create(new Texture2D(2, 2)) };
        var root = new GameObject("Transition");
        var panel = new GameObject("Panel", typeof(RectTransform), typeof(Image));
        panel.Transform.SetParent(root.Transform);
        var clip = new AnimationClip("Close", 1f)
            .SetObjectCurve("Panel", typeof(Image), "sprite", new ObjectKeyframe(0, frames[0]), new ObjectKeyframe(0.5f, frames[1]))
            .SetColorCurve("Panel", typeof(Image), "color", 0, Color.Clear, 1, Color.Black)
            .SetCurve("Panel", typeof(RectTransform), "AnchoredPosition.y", AnimationCurve.Linear(0, 2200, 1, 0));
        PlayOnly(root, clip);
        var image = panel.GetComponent<Image>()!;
        // 15 frames are 0.25 s: alpha has gone a quarter of the way from 0 to 1, and y is 2200 *
        // 0.75 = 1650. The sprite changes at 0.5 s, so the first one is still shown.
        host.Step(15, Dt);
        Assert.Same(frames[0], image.sprite);
        Assert.Equal(0.25f, image.color.A, 3);
        Assert.Equal(1650f, ((RectTransform)panel.Transform).AnchoredPosition.Y, 1);
        // Brings the total to 60 frames, the end of the clip. It does not loop, so the last values
        // are held.
        host.Step(45, Dt);
        Assert.Same(frames[1], image.sprite);
        Assert.Equal(0f, ((RectTransform)panel.Transform).AnchoredPosition.Y, 2);
    }

    [Fact]
    public void curves_drive_floats_ints_bools_vectors_colours_and_the_active_flag_of_a_child()
    {
        using var host = new Host(HostOptions.Headless());
        var root = new GameObject("Root", typeof(Gauge));
        var star = new GameObject("Star");
        star.Transform.SetParent(root.Transform);
        // The child starts inactive, so the clip has to find and switch on an object that is not
        // active itself.
        star.SetActive(false);
        var clip = new AnimationClip("Show", 1f)
            .SetCurve("", typeof(Gauge), "level", AnimationCurve.Linear(0, 0, 1, 2))
            .SetCurve("", typeof(Gauge), "steps", AnimationCurve.Linear(0, 0, 1, 10))
            .SetCurve("", typeof(Gauge), "lit", AnimationCurve.Steps((0, 0), (0.5f, 1)))
            .SetCurve("", typeof(Gauge), "Offset.y", AnimationCurve.Linear(0, 0, 1, -4))
            .SetCurve("", typeof(Transform), "LocalEulerAngles.z", AnimationCurve.Linear(0, 0, 1, 90))
            .SetCurve("", typeof(Transform), "LocalScale.x", AnimationCurve.Linear(0, 1, 1, 3))
            .SetColorCurve("", typeof(Gauge), "tint", 0, Color.White, 1, Color.Clear)
            .SetActiveCurve("Star", (0f, false), (0.75f, true));
        PlayOnly(root, clip);
        var g = root.GetComponent<Gauge>()!;

        host.Step(15, Dt);
        // At 0.25 s the curve for steps stands at 2.5 and the int becomes 3, so the value is
        // rounded and not cut off. The step curve for lit holds 0 until 0.5 s, and the star stays
        // off until 0.75 s.
        Assert.Equal((0.5f, 3, false, false), (g.level, g.steps, g.lit, star.ActiveSelf));
        host.Step(45, Dt);
        Assert.Equal((2f, 10, true, true), (g.level, g.steps, g.lit, star.ActiveSelf));
        Assert.Equal(new Vector2(0, -4), g.Offset);
        Assert.Equal(0f, g.tint.A, 3);
        Assert.Equal(90f, root.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(3f, root.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void curves_whose_target_is_missing_are_skipped_and_the_rest_still_play()
    {
        using var host = new Host(HostOptions.Headless());
        var root = new GameObject("Root");
        // Adds three curves that cannot bind: a child that is not there, a component the root does
        // not have and a member Transform does not have. The slide along x must still reach 0.5
        // after 30 frames.
        var clip = Slide("S", 1f)
            .SetCurve("NoChild", typeof(Transform), "LocalPosition.y", AnimationCurve.Linear(0, 0, 1, 1))
            .SetCurve("", typeof(Gauge), "level", AnimationCurve.Linear(0, 0, 1, 1))
            .SetCurve("", typeof(Transform), "NoSuchMember", AnimationCurve.Linear(0, 0, 1, 1));
        PlayOnly(root, clip);
        host.Step(30, Dt);
        Assert.Equal(0.5f, root.Transform.LocalPosition.X, 3);
        Assert.Equal(0, host.Log.ExceptionCount);
        Assert.True(host.Log.Contains("Transform has no writable float, int, bool, vector, colour or reference member 'NoSuchMember'"));
    }

    [Fact]
    public void an_instantiated_template_animates_its_own_copy()
    {
        using var host = new Host(HostOptions.Headless());
        var c = new AnimatorController();
        c.BaseLayer.AddState("S", Slide("S", 1f));
        // Both copies share one controller but need their own playback time and target. The
        // template itself must stay at 0.
        var template = host.Scenes.BuildTemplate("Confetti", root =>
        {
            root.AddComponent<Animator>().RuntimeAnimatorController = c;
        });
        var a = EngineObject.Instantiate(template);
        var b = EngineObject.Instantiate(template);
        host.Step(30, Dt);
        // Restarts b alone. One frame later a stands at 31 frames and b at 1, which would fail if
        // the two shared their state.
        b.GetComponent<Animator>()!.Play("S", 0, 0f);
        host.Step(1, Dt);
        Assert.Equal(31f / 60f, a.Transform.LocalPosition.X, 3);
        Assert.Equal(1f / 60f, b.Transform.LocalPosition.X, 3);
        Assert.Equal(0f, template.Transform.LocalPosition.X);
    }
}
