/*
 * Taps the screen through a headless host and checks which objects hear it, both as pointer events
 * and as mouse messages. Each scene needs the fixture first, since it makes the host current, then
 * a perspective camera carrying the raycaster. Colliders get a Taps component that logs each
 * callback under its object's name, and the tests compare those logs.
 */
using Engine;
using Engine.EventSystems;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Physics3D;

public class PhysicsRaycasterTests
{
    private sealed class Taps : Behaviour, IPointerDownHandler, IPointerClickHandler, IMouseHandler
    {
        /// <summary>
        /// The first test points two objects at one list, so the order of callbacks across both can
        /// be compared.
        /// </summary>
        [NonSerialized] public List<string> Log = new();
        public void OnPointerDown(PointerEventData e) => Log.Add(Name + ":down");
        public void OnPointerClick(PointerEventData e) => Log.Add(Name + ":click");
        public void OnMouseDown() => Log.Add(Name + ":mouse-down");
        /// <summary>
        /// Adds an entry only when the last one differs, so a drag held over many frames logs once.
        /// </summary>
        public void OnMouseDrag() { if (Log.Count == 0 || Log[^1] != Name + ":mouse-drag") Log.Add(Name + ":mouse-drag"); }
        public void OnMouseUp() => Log.Add(Name + ":mouse-up");
        public void OnMouseUpAsButton() => Log.Add(Name + ":mouse-up-as-button");
    }

    private static (Camera cam, PhysicsRaycaster raycaster) Camera3D()
    {
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = false;
        return (cam, camGo.AddComponent<PhysicsRaycaster>());
    }

    private static Vector2 ScreenOf(Camera cam, Vector3 world) { var s = cam.WorldToScreenPoint(world); return new Vector2(s.X, s.Y); }

    [Fact]
    public void A_tap_reaches_the_nearest_3d_collider_and_its_mouse_messages()
    {
        using var f = new Physics3DFixture();
        var (cam, raycaster) = Camera3D();
        var front = Physics3DFixture.Box("front", new Vector3(0, 0, 0), Vector3.One).GameObject.AddComponent<Taps>();
        // Spans x from -0.6 to 1.4 behind the front box. The line from the camera to (0.8, 0, 3)
        // is at x = 0.58 to 0.65 while it passes the front box's depth, just outside its 0.5 edge,
        // so that tap reaches this one.
        var back = Physics3DFixture.Box("back", new Vector3(0.4f, 0, 3), new Vector3(2, 2, 1)).GameObject.AddComponent<Taps>();
        var shared = new List<string>();
        front.Log = shared; back.Log = shared;

        UiKit.Tap(f.Host, ScreenOf(cam, Vector3.Zero));
        Assert.Equal(new[] { "front:down", "front:mouse-down", "front:click", "front:mouse-up", "front:mouse-up-as-button" }, shared);

        shared.Clear();
        UiKit.Tap(f.Host, ScreenOf(cam, new Vector3(0.8f, 0, 3)));
        Assert.Equal(new[] { "back:down", "back:mouse-down", "back:click", "back:mouse-up", "back:mouse-up-as-button" }, shared);

        // The event mask changes at run time.
        shared.Clear();
        back.GameObject.Layer = 9;
        // Every layer but 9 stays in the mask, so the same tap that just hit must now miss.
        raycaster.eventMask = ~(1 << 9);
        UiKit.Tap(f.Host, ScreenOf(cam, new Vector3(0.8f, 0, 3)));
        Assert.DoesNotContain("back:click", shared);
    }

    [Fact]
    public void A_ui_button_over_a_collider_takes_the_tap()
    {
        using var f = new Physics3DFixture();
        var (cam, _) = Camera3D();
        var box = Physics3DFixture.Box("box", Vector3.Zero, new Vector3(4, 4, 1)).GameObject.AddComponent<Taps>();
        var canvas = UiKit.Canvas();
        var button = UiKit.Control<Button>(canvas.Transform, "Play", Vector2.Zero, new Vector2(100, 50));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        UiKit.Tap(f.Host, UiKit.Screen(f.Host, Vector2.Zero));
        Assert.Equal(1, clicks);
        Assert.Empty(box.Log);

        // 100 up is clear of the 50-high button but still over the box, so the click count stays
        // at 1.
        UiKit.Tap(f.Host, UiKit.Screen(f.Host, new Vector2(0, 100)));
        Assert.Equal(1, clicks);
        Assert.Contains("box:click", box.Log);
    }
}
