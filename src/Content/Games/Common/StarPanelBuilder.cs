/*
 * Builds a canvas holding an empty centred row and, on the same canvas object, a StarProgressPanel
 * wired to that row, the target count and two star images. The images serve as templates, so the
 * row starts with no stars of its own.
 */
using Content.Common;
using Engine;
using Engine.UI;
using QuarnBase.Core.Scripts;

namespace Content.Games.Common;

/// <summary>The star row at the top of a game screen, counting the child's successes.</summary>
internal static class StarPanelBuilder
{
    public static StarProgressPanel Build(Transform root, int targetStars)
    {
        var canvas = UiKit.Canvas("Star Canvas", 5, root).Transform;
        var row = UiKit.Rect(canvas, "Stars", new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(800, 90));
        row.GameObject.AddComponent<ControlZone>();
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 12;
        layout.childAlignment = TextAnchor.MiddleCenter;
        // Stars keep their own 80 x 80 size and are only placed, 12 apart: eight take 8 * 80 + 7 *
        // 12 = 724 of the row's 800, while nine would take 816 and stick out.
        layout.childControlWidth = layout.childControlHeight = false;
        layout.childForceExpandWidth = layout.childForceExpandHeight = false;

        // The star templates wait under an inactive holder; the panel copies them into the row.
        var holder = UiKit.Rect(canvas, "Star Templates", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Only the holder is off; each template's own active flag stays on, so a copy under the
        // row shows at once.
        holder.GameObject.SetActive(false);
        var empty = UiKit.Image(holder, "Star Empty", Art.Sprite("ui/star_empty"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80));
        var full = UiKit.Image(holder, "Star Full", Art.Sprite("ui/star_full"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80));

        var panel = canvas.GameObject.AddComponent<StarProgressPanel>();
        panel.TargetStars = targetStars;
        panel.starsParent = row;
        panel.initialStarPrefab = empty.GameObject;
        panel.completedStarPrefab = full.GameObject;
        return panel;
    }
}
