/*
 * Builds one inactive object per loading transition type and returns them in a dictionary keyed by
 * that type. The shape methods share one path: make a stretched root under the canvas, add named
 * images, write a close and a reveal clip whose curves find those images by name, and pass all
 * three to Finish, which adds the events, the animator and the event handler. An image's name and
 * the path in its curves must therefore stay equal. Each reveal clip starts in the pose its close
 * clip ends in, so the cover does not jump between them.
 */
using Engine;
using Engine.UI;
using KidsAppPlugin;
using KidsAppPlugin.Modules.SceneLoadingHandler;

namespace Content.Shell;

/// <summary>
/// The loading screen's transition objects: each covers the screen with its own close clip (whose first and last
/// frames raise the start and complete events) and uncovers it with its reveal clip.
/// </summary>
internal static class LoadingTransitions
{
    /// <summary>
    /// Serves as both clip name and animator state name. ServiceObject hands it and RevealState to
    /// the loading handler as labels, so the handler follows a change made here.
    /// </summary>
    public const string CloseState = "Close";
    public const string RevealState = "Reveal";
    /// <summary>
    /// Seconds. Finish also places the completion event at this time, so a close clip of another
    /// length would report a covered screen at the wrong moment.
    /// </summary>
    public const float CloseLength = 0.75f;
    public const float RevealLength = 0.5f;

    private static readonly Color Sky = Color.FromHex("#219EBC");
    private static readonly Color Sun = Color.FromHex("#FFB703");
    private static readonly Color Leaf = Color.FromHex("#90BE6D");
    private static readonly Color Berry = Color.FromHex("#9B5DE5");
    private static readonly Color Coral = Color.FromHex("#F9844A");

    /// <summary>
    /// Distance in canvas units that takes a shape off screen. On the 1920 x 1080 reference, a
    /// full-width panel shifted by 2200 has its near edge at 2200 - 960 = 1240, past the screen
    /// edge at 960. Grow uses it as the side of its square, which must exceed 1920.
    /// </summary>
    private const float Far = 2200f;

    public static TransitionDictionary Build(Transform canvas)
    {
        var map = new TransitionDictionary();
        // The two vectors are where the panel comes from and where it leaves to, with positive y
        // upwards: this one drops in from the top and exits at the bottom.
        map.Add(LoadingTransitionType.DefaultTransition, Slide(canvas, "DefaultTransition", Sun, new Vector2(0, Far), new Vector2(0, -Far)));
        map.Add(LoadingTransitionType.FadeTransition, Fade(canvas, "FadeTransition", Color.FromHex("#023047")));
        map.Add(LoadingTransitionType.CustomTransition1, Slide(canvas, "CustomTransition1", Sky, new Vector2(-Far, 0), new Vector2(Far, 0)));
        map.Add(LoadingTransitionType.CustomTransition2, Slide(canvas, "CustomTransition2", Leaf, new Vector2(0, -Far), new Vector2(0, Far)));
        map.Add(LoadingTransitionType.CustomTransition3, Grow(canvas, "CustomTransition3", Berry));
        map.Add(LoadingTransitionType.CustomTransition4, Doors(canvas, "CustomTransition4", Coral));
        map.Add(LoadingTransitionType.CustomTransition5, Blinds(canvas, "CustomTransition5", Sky, 6));
        return map;
    }

    // A full-screen panel that slides in from one side and out to the other.
    private static GameObject Slide(Transform canvas, string name, Color color, Vector2 from, Vector2 to)
    {
        var root = Root(canvas, name);
        var panel = ShellUi.StretchedImage(root.Transform, "Panel", color);
        Dots(panel.Transform);
        // Zero is the covering position, because the stretched panel has zero offsets and fills
        // the root exactly there.
        var close = Move(new AnimationClip(CloseState, CloseLength), "Panel", from, Vector2.Zero, CloseLength);
        var reveal = Move(new AnimationClip(RevealState, RevealLength), "Panel", Vector2.Zero, to, RevealLength);
        return Finish(root, close, reveal);
    }

    private static GameObject Fade(Transform canvas, string name, Color color)
    {
        var root = Root(canvas, name);
        // Alpha 0 matches the first key of the close clip. Both clips hold the colour and change
        // only the alpha.
        ShellUi.StretchedImage(root.Transform, "Panel", color.WithAlpha(0f));
        var close = new AnimationClip(CloseState, CloseLength).SetColorCurve("Panel", typeof(Image), "color", 0, color.WithAlpha(0), CloseLength, color);
        var reveal = new AnimationClip(RevealState, RevealLength).SetColorCurve("Panel", typeof(Image), "color", 0, color, RevealLength, color.WithAlpha(0));
        return Finish(root, close, reveal);
    }

    // A square that grows from the centre until it covers the screen, and shrinks away again.
    private static GameObject Grow(Transform canvas, string name, Color color)
    {
        var root = Root(canvas, name);
        // This is the covering size; the clips leave it alone and animate the scale between 0 and
        // 1.
        ShellUi.Image(root.Transform, "Panel", Vector2.Zero, new Vector2(Far, Far), color);
        var close = Scale(new AnimationClip(CloseState, CloseLength), "Panel", 0f, 1f, CloseLength);
        var reveal = Scale(new AnimationClip(RevealState, RevealLength), "Panel", 1f, 0f, RevealLength);
        return Finish(root, close, reveal);
    }

    // Two halves that meet in the middle and part again.
    private static GameObject Doors(Transform canvas, string name, Color color)
    {
        var root = Root(canvas, name);
        // Each half is 1100 wide with its centre 550 from the middle, so closed they span -1100 to
        // 0 and 0 to 1100 and meet without a gap. Parted, the centres are at -2200 and 2200 and
        // the inner edges at 1650 from the middle, outside the screen.
        float half = Far / 2f;
        ShellUi.Image(root.Transform, "Left", new Vector2(-half / 2f, 0), new Vector2(half, Far), color);
        ShellUi.Image(root.Transform, "Right", new Vector2(half / 2f, 0), new Vector2(half, Far), color * 0.9f);
        var close = new AnimationClip(CloseState, CloseLength);
        // Move changes the clip it is given, so the result can be dropped and both halves end up
        // in one clip.
        Move(close, "Left", new Vector2(-Far, 0), new Vector2(-half / 2f, 0), CloseLength);
        Move(close, "Right", new Vector2(Far, 0), new Vector2(half / 2f, 0), CloseLength);
        var reveal = new AnimationClip(RevealState, RevealLength);
        Move(reveal, "Left", new Vector2(-half / 2f, 0), new Vector2(-Far, 0), RevealLength);
        Move(reveal, "Right", new Vector2(half / 2f, 0), new Vector2(Far, 0), RevealLength);
        return Finish(root, close, reveal);
    }

    // Horizontal stripes that open like blinds.
    private static GameObject Blinds(Transform canvas, string name, Color color, int count)
    {
        var root = Root(canvas, name);
        // The stripes together are one and a half times the reference height: with 6 of them, 1080
        // * 1.5 / 6 = 270 each.
        float height = ShellUi.ReferenceResolution.Y * 1.5f / count;
        var close = new AnimationClip(CloseState, CloseLength);
        var reveal = new AnimationClip(RevealState, RevealLength);
        for (int i = 0; i < count; i++)
        {
            string stripe = "Stripe" + i;
            // Centres the stack: with 6 stripes, i = 0 gives -2.5 * 270 = -675 and i = 5 gives
            // 675.
            float y = (i - (count - 1) / 2f) * height;
            // The 2 extra units make neighbours overlap, so no thin line of the scene shows
            // between closed stripes.
            ShellUi.Image(root.Transform, stripe, new Vector2(0, y), new Vector2(Far, height + 2f), i % 2 == 0 ? color : color * 0.85f);
            close.SetCurve(stripe, typeof(RectTransform), "LocalScale.y", AnimationCurve.Linear(0, 0, CloseLength, 1));
            reveal.SetCurve(stripe, typeof(RectTransform), "LocalScale.y", AnimationCurve.Linear(0, 1, RevealLength, 0));
        }
        return Finish(root, close, reveal);
    }

    // Three white dots in the middle of a sliding panel, so a closed screen reads as "wait a moment".
    private static void Dots(Transform panel)
    {
        // As children of the panel, the dots travel with its curves and need none of their own.
        var disc = ShellSprites.Disc();
        for (int i = -1; i <= 1; i++)
        {
            // i = -1, 0, 1 gives x = -90, 0, 90 and the names Dot0 to Dot2.
            var dot = ShellUi.Image(panel, "Dot" + (i + 1), new Vector2(i * 90f, 0), new Vector2(56, 56), Color.White);
            dot.sprite = disc;
            dot.raycastTarget = false;
        }
    }

    private static GameObject Root(Transform canvas, string name) => ShellUi.Stretch(canvas, name).GameObject;

    private static AnimationClip Move(AnimationClip clip, string path, Vector2 from, Vector2 to, float length)
    {
        // Both axes get a curve even if one stands still; a sideways slide holds y at 0
        // throughout.
        clip.SetCurve(path, typeof(RectTransform), "AnchoredPosition.x", AnimationCurve.EaseInOut(0, from.X, length, to.X));
        return clip.SetCurve(path, typeof(RectTransform), "AnchoredPosition.y", AnimationCurve.EaseInOut(0, from.Y, length, to.Y));
    }

    private static AnimationClip Scale(AnimationClip clip, string path, float from, float to, float length)
    {
        clip.SetCurve(path, typeof(RectTransform), "LocalScale.x", AnimationCurve.EaseInOut(0, from, length, to));
        return clip.SetCurve(path, typeof(RectTransform), "LocalScale.y", AnimationCurve.EaseInOut(0, from, length, to));
    }

    // The close clip tells the loading screen when it starts and when the screen is covered.
    private static GameObject Finish(GameObject root, AnimationClip close, AnimationClip reveal)
    {
        // Events name their method as a string, and the component with these methods is added to
        // the same root below. The reveal clip gets no events.
        close.AddEvent(0f, nameof(SceneTransitionEventHandler.OnLoadingAnimationStart));
        close.AddEvent(CloseLength, nameof(SceneTransitionEventHandler.OnLoadingAnimationComplete));
        var controller = new AnimatorController();
        // Has no clip, so this state plays neither the cover nor the reveal.
        controller.BaseLayer.AddState("Idle");
        controller.BaseLayer.AddState(CloseState, close);
        controller.BaseLayer.AddState(RevealState, reveal);
        root.AddComponent<SceneTransitionEventHandler>();
        root.AddComponent<Animator>().RuntimeAnimatorController = controller;
        // Must be activated before use. Left active, a panel built in its covering pose, such as
        // the one from Slide, would hide what lies under the loading canvas.
        root.SetActive(false);
        return root;
    }
}
