using Content.Games;
using Engine;
using QuarnBase.Core.Scripts;

namespace App.Tests.Games;

/// <summary>
/// Every game at the window shapes a family has, played for a few seconds of taps: no piece a finger aims at enters
/// the back button, the star row or the banner strip, and every button is big enough for a small finger.
/// </summary>
public sealed class GameLayoutTests : GameTestBase
{
    public static TheoryData<string> Keys => new(GameRegistry.Games.Select(g => g.Key));


    private static readonly (int W, int H)[] Shapes = { (1280, 720), (800, 600), (720, 1280) };

    [Theory]
    [MemberData(nameof(Keys))]
    public void No_piece_goes_under_the_controls_and_every_button_is_big_enough(string key)
    {
        var faults = new List<string>();
        foreach (var (w, h) in Shapes)
        {
            host.Screen.Resize(w, h);
            var root = OpenGame(key);
            string at = $"{key} at {w}x{h}";
            LayoutFaults.CheckTargets(at, faults);
            var camera = Camera.Main!;
            int taps = 0;
            for (int frame = 0; frame < 150; frame += 5)
            {
                CheckPieces(root, camera, at, faults);
                CheckPieceTargets(root, camera, at, faults);
                // A tap now and then at a piece keeps the game moving as a child's play would.
                if (frame % 30 == 0 && Pieces(root, camera).FirstOrDefault() is { Name: not null } p && taps++ < 4) TapAtScreen(p.Rect.Center);
                else host.Step(5, Dt);
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(20)));
    }

    // The pieces on screen a finger aims at: enabled 2D colliders, without the overlap-only ones and without
    // whole-screen tap surfaces, floors and walls (the stage, not pieces).
    private static IEnumerable<(string Name, Rect Rect)> Pieces(GameObject root, Camera camera)
    {
        var screen = LayoutFaults.ScreenRect;
        int interaction = LayerMask.NameToLayer("Interaction Layer");
        foreach (var c in root.GetComponentsInChildren<Collider2D>())
        {
            if (!c.IsActiveAndEnabled || c.GameObject.Layer == interaction) continue;
            var r = OnScreen(camera, c.Bounds);
            if (r.Width > screen.Width * 0.5f || r.Height > screen.Height * 0.5f || !r.Overlaps(screen)) continue;
            yield return (c.GameObject.Name, r);
        }
    }

    private static void CheckPieces(GameObject root, Camera camera, string at, List<string> faults)
    {
        var controls = ControlZones.Rects.ToList();
        foreach (var (name, r) in Pieces(root, camera))
            foreach (var z in controls.Where(z => z.Overlaps(LayoutFaults.Shrunk(r, 2))))
                faults.Add($"{at}: '{name}' at {Round(r)} under the control at {Round(z)}");
    }

    // Pieces that take a press themselves (a handler of taps, presses or drags on the collider's own object) are a
    // child's targets: on screen, each must be as big as a button once it stands still (not while it pops up, flips
    // or grows under a tween of its own or of a parent's).
    private static void CheckPieceTargets(GameObject root, Camera camera, string at, List<string> faults)
    {
        float min = LayoutFaults.MinTarget;
        var screen = LayoutFaults.ScreenRect;
        foreach (var c in root.GetComponentsInChildren<Collider2D>())
        {
            if (!c.IsActiveAndEnabled || !TakesPresses(c.GameObject) || Animated(c.Transform)) continue;
            var r = OnScreen(camera, c.Bounds);
            if (!r.Overlaps(screen) || r.Width <= 1 || r.Height <= 1) continue;
            if (MathF.Min(r.Width, r.Height) < min - 0.5f)
                faults.Add($"{at}: '{c.GameObject.Name}' is a target of {r.Width:0}x{r.Height:0} px, under {min:0}");
        }
    }

    private static bool Animated(Transform? t)
    {
        for (; t is not null; t = t.Parent)
            if (Tweens.TweensOf(t).Any(w => w.IsPlaying && w.Loops >= 0)) return true;
        return false;
    }

    private static bool TakesPresses(GameObject go) => go.GetComponents<Component>().Any(k =>
        k is Behaviour { Enabled: true } && k is Engine.EventSystems.IPointerDownHandler or Engine.EventSystems.IPointerClickHandler or Engine.EventSystems.IBeginDragHandler);

    private static string Round(Rect r) => $"({r.XMin:0},{r.YMin:0})-({r.XMax:0},{r.YMax:0})";

    private static Rect OnScreen(Camera camera, Bounds b)
    {
        var a = camera.WorldToScreenPoint(b.Min);
        var z = camera.WorldToScreenPoint(b.Max);
        return Rect.MinMax(MathF.Min(a.X, z.X), MathF.Min(a.Y, z.Y), MathF.Max(a.X, z.X), MathF.Max(a.Y, z.Y));
    }

    private void TapAtScreen(Vector2 p)
    {
        host.Input.SetPointer(p);
        host.Step(1, Dt);
        host.Input.SetButton(0, true);
        host.Step(2, Dt);
        host.Input.SetButton(0, false);
        host.Step(2, Dt);
    }
}
