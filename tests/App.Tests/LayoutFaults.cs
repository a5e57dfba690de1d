using Content.Common;
using Engine;
using Engine.UI;

namespace App.Tests;

/// <summary>
/// What a child meets on a screen, checked: pointer targets of at least 64 pixels at 1280x720 (scaled with the
/// window), tiles on screen or scrolling with an arrow, nothing under the controls. Rectangles in window pixels.
/// </summary>
public static class LayoutFaults
{
    public const float MinTargetAt720p = 64f;

    public static float MinTarget => MinTargetAt720p * MathF.Min(Screen.Width / 1280f, Screen.Height / 720f);

    public static Rect ScreenRect => new(0, 0, Screen.Width, Screen.Height);

    public static bool Inside(Rect r, Rect outer, float slack = 1f) =>
        r.XMin >= outer.XMin - slack && r.YMin >= outer.YMin - slack && r.XMax <= outer.XMax + slack && r.YMax <= outer.YMax + slack;

    /// <summary>Every button a finger can reach now, too small.</summary>
    public static void CheckTargets(string screen, List<string> faults)
    {
        float min = MinTarget;
        foreach (var button in EngineObject.FindObjectsOfType<Button>())
        {
            if (!button.IsActiveAndEnabled || !button.IsInteractable()) continue;
            if (button.targetGraphic is { raycastTarget: false }) continue;
            var r = ((RectTransform)button.Transform).WorldRect;
            if (!r.Overlaps(ScreenRect)) continue;
            if (r.Width < min - 0.5f || r.Height < min - 0.5f)
                faults.Add($"{screen}: '{button.Name}' is {r.Width:0}x{r.Height:0} px, under {min:0}");
        }
    }

    /// <summary><see cref="CheckTargets"/>, and every tile of every grid shown whole or reachable by its arrow.</summary>
    public static void CheckScreen(string screen, List<string> faults)
    {
        CheckTargets(screen, faults);
        var controls = ControlZones.Rects.ToList();
        foreach (var grid in EngineObject.FindObjectsOfType<TileGrid>())
        {
            var view = grid.viewport!.WorldRect;
            if (!Inside(view, ScreenRect)) faults.Add($"{screen}: the tile view {view} runs off the screen");
            foreach (var tile in grid.tiles)
            {
                var r = tile.WorldRect;
                bool whole = Inside(r, view) && Inside(r, ScreenRect);
                if (whole)
                {
                    foreach (var c in controls.Where(c => c.Overlaps(Shrunk(r, 2))))
                        faults.Add($"{screen}: tile '{tile.Name}' lies under a control at {c}");
                    continue;
                }
                if (!grid.Scrolls) { faults.Add($"{screen}: tile '{tile.Name}' at {r} is cut off and nothing scrolls"); continue; }
                bool beyondEnd = grid.ScrollsVertically ? r.YMin < view.YMin : r.XMax > view.XMax;
                var cue = beyondEnd ? grid.cueEnd : grid.cueStart;
                if (cue is null || !cue.GameObject.ActiveSelf)
                    faults.Add($"{screen}: tile '{tile.Name}' lies beyond the view with no arrow showing");
            }
        }
    }

    public static Rect Shrunk(Rect r, float by) => Rect.MinMax(r.XMin + by, r.YMin + by, r.XMax - by, r.YMax - by);
}
