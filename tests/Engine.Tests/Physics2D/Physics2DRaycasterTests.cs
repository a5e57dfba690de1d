/*
 * Drives the pointer through a real camera and event pass to check which of two overlapping
 * colliders receives a tap. Tap turns a world point into a screen position, feeds it to the host's
 * input and steps, and the Taps behaviours record the events they get. Both pieces write to one
 * shared list, so a test reads the receiver and the order of events together.
 */
using Engine;
using Engine.EventSystems;

namespace Engine.Tests.Physics2D;

public class Physics2DRaycasterTests
{
    private sealed class Taps : Behaviour, IPointerDownHandler, IPointerClickHandler
    {
        [NonSerialized] public List<string> Log = new();
        public void OnPointerDown(PointerEventData e) => Log.Add(Name + ":down");
        public void OnPointerClick(PointerEventData e) => Log.Add(Name + ":click");
    }

    private static (Taps taps, SpriteRenderer renderer) Piece(string name, Vector2 at, int order)
    {
        var go = PhysicsFixture.Make(name, at);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.SortingOrder = order;
        go.AddComponent<BoxCollider2D>();
        return (go.AddComponent<Taps>(), sr);
    }

    /// <summary>
    /// Press and release each get a step of their own, since changing both before a single step
    /// would leave no pressed state for it to see.
    /// </summary>
    private static void Tap(Host host, Camera cam, Vector2 world)
    {
        var screen = cam.WorldToScreenPoint(new Vector3(world, 0));
        host.Input.SetPointer(new Vector2(screen.X, screen.Y));
        host.Input.SetButton(0, true);
        host.Step(1);
        host.Input.SetButton(0, false);
        host.Step(1);
    }

    [Fact]
    public void Pointer_events_reach_the_top_most_collider_by_sorting_order()
    {
        using var f = new PhysicsFixture();
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        camGo.AddComponent<Physics2DRaycaster>();
        var (back, backRenderer) = Piece("back", Vector2.Zero, 0);
        var (front, _) = Piece("front", new Vector2(0.3f, 0), 5);
        var shared = new List<string>();
        // One list replaces both logs, so an event sent to the wrong piece, or to both, shows up
        // in the comparison.
        back.Log = shared; front.Log = shared;

        Tap(f.Host, cam, new Vector2(0.1f, 0));
        Assert.Equal(new[] { "front:down", "front:click" }, shared);

        shared.Clear();
        // This point is over the back piece but left of the front one.
        Tap(f.Host, cam, new Vector2(-0.4f, 0));
        Assert.Equal(new[] { "back:down", "back:click" }, shared);

        shared.Clear();
        // The same point as in the first tap now goes to the other piece, so sorting order decides
        // and not the order of creation.
        backRenderer.SortingOrder = 10;
        Tap(f.Host, cam, new Vector2(0.1f, 0));
        Assert.Equal(new[] { "back:down", "back:click" }, shared);

        shared.Clear();
        Tap(f.Host, cam, new Vector2(3f, 3f));
        Assert.Empty(shared);
    }
}
