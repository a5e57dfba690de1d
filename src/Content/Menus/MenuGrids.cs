using Content.Common;
using Engine;
using Engine.UI;

namespace Content.Menus;

/// <summary>
/// The tile area of the worlds' and games' screens: a view between the title and the banner strip whose
/// <see cref="TileGrid"/> lays the tiles out for the window's shape, scrolling (with a peek and an arrow) only when
/// they cannot all be shown big enough.
/// </summary>
internal static class MenuGrids
{
    public static TileGrid Build(Transform canvas, string name, float aspect, float minWidth, float maxWidth)
    {
        var viewport = UiKit.Stretch(canvas, name);
        viewport.GameObject.AddComponent<RectMask2D>();
        var hitArea = UiKit.Image(viewport, null, Color.Clear, raycast: true);
        hitArea.preserveAspect = false;
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.movementType = ScrollRect.MovementType.Elastic;
        var content = UiKit.Rect(viewport, "Content", new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        scroll.content = content;
        var grid = viewport.GameObject.AddComponent<TileGrid>();
        grid.aspect = aspect;
        grid.minWidth = minWidth;
        grid.maxWidth = maxWidth;
        grid.viewport = viewport;
        grid.content = content;
        grid.scroll = scroll;
        grid.cueStart = Cue(viewport, "More Before");
        grid.cueEnd = Cue(viewport, "More After");
        // Captions grow with their tiles, up to a size a pre-reader's grown-up reads at a glance.
        grid.onLaidOut = tile =>
        {
            foreach (var t in grid.tiles)
                if (t.Find("Caption")?.GameObject.GetComponent<Text>() is { } caption)
                    caption.resizeTextMaxSize = Math.Clamp((int)(tile.X * 0.13f), 16, 52);
        };
        return grid;
    }

    private static Button Cue(RectTransform viewport, string name)
    {
        var cue = UiKit.Button(viewport, name, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(120, 120), Art.Sprite("ui/icon_more"));
        cue.GameObject.SetActive(false);
        return cue;
    }
}
