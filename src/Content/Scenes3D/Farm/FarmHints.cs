using Content.Common;
using Content.Common.Toys;
using Engine;
using FarmColoring3D;

namespace Content.Scenes3D.Farm;

/// <summary>
/// The tool hints: a hand sliding along the turn slider, a star, a flower and a square that pulse over the animal
/// for the colour brush, the pattern brush and the eraser, and a tapping bucket for the bucket — one animator, a
/// state per hint.
/// </summary>
internal static class FarmHints
{
    public static void Build(Transform canvas, onBoardingController hints)
    {
        var root = UiKit.Stretch(canvas, "Hints");
        var centre = new Vector2(0.5f, 0.5f);
        hints.hand = UiKit.Image(root, "Hand", Art.Sprite("kit/hand"), new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(120, 120));
        hints.star = UiKit.Image(root, "Star", Art.Sprite("ui/star_full"), centre, new Vector2(-80, 170), new Vector2(150, 150));
        hints.flower = UiKit.Image(root, "Flower", FarmColoringArt.Flower, centre, new Vector2(-80, 170), new Vector2(150, 150));
        hints.square = UiKit.Image(root, "Square", FarmColoringArt.Square, centre, new Vector2(-80, 170), new Vector2(150, 150));
        var bucket = UiKit.Image(root, "Bucket Hint", Art.Sprite("games/coloring/bucket"), centre, new Vector2(-80, 60), new Vector2(150, 150));
        UiKit.Image(bucket.Transform, "Tap", Art.Sprite("kit/hand"), centre, new Vector2(60, -60), new Vector2(110, 110));
        hints.bucketFillTut = bucket.GameObject;
        hints.hideAll();
        bucket.GameObject.SetActive(false);

        var animator = root.GameObject.AddComponent<Animator>();
        animator.RuntimeAnimatorController = Controller();
        animator.Enabled = false;
        hints.tut_animator = animator;
    }

    // Made per visit: a controller remembers the animators bound to it.
    private static AnimatorController Controller()
    {
        var c = new AnimatorController { Name = "Farm hints" };
        c.BaseLayer.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var rotate = new AnimationClip("rotate_tutorial", 2f, loop: true);
        rotate.SetCurve("Hand", typeof(Transform), "LocalPosition.x", ToyShared.Swing(2f, 220f));
        c.BaseLayer.AddState("rotate_tutorial", rotate);
        foreach (var (state, path) in new[] { ("star_tutorial", "Star"), ("flower_tutorial", "Flower"), ("square_tutorial", "Square"), ("BucketFillTutorial", "Bucket Hint") })
        {
            var clip = new AnimationClip(state, 1f, loop: true);
            foreach (var axis in new[] { "x", "y" }) clip.SetCurve(path, typeof(Transform), "LocalScale." + axis, ToyShared.Swing(1f, 0.15f, 0f, 1f));
            c.BaseLayer.AddState(state, clip);
        }
        c.BaseLayer.DefaultState = c.BaseLayer.States.First(s => s.Name == "Idle");
        return c;
    }
}
