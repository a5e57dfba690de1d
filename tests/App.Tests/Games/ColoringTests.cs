using Content.Games.ColorByNumber;
using Content.Games.Coloring;
using Content.Games.PixelColoring;
using Engine;
using Engine.Painting;
using QuarnBase.Core.GameTemplates.Coloring;
using QuarnBase.GameTemplates.ColorByNumber;
using QuarnBase.GameTemplates.PixelColoring;

namespace App.Tests.Games;

/// <summary>The coloring world's games played with the pointer to their end.</summary>
public sealed class ColoringTests : GameTestBase
{
    /// <summary>World point of a point of a 760 × 560 coloring picture given from its top left.</summary>
    private static Vector3 OnPicture(int x, int y) => ColoringContent.PictureCenter + new Vector3((x - 380) / 100f, (280 - y) / 100f, 0);

    private static Color32 ResultAt(ColoringMultipleSprites coloring, int part, int x, int y)
    {
        var pad = coloring._paddings[part];
        var result = coloring.Parts[part].ResultTexture!;
        return result.GetPixel32(x - pad.X, 559 - y - pad.Y);
    }

    /// <summary>Share of a part's own texels that carry the colour.</summary>
    private static float Covered(ColoringMultipleSprites coloring, int part, Color color)
    {
        var mask = coloring._maskTextureReferences[part].RawData;
        var result = coloring.Parts[part].ResultTexture!.RawData;
        Color32 c = color;
        int own = 0, painted = 0;
        for (int o = 0; o < mask.Length; o += 4)
        {
            if (mask[o + 3] != 255) continue;
            own++;
            if (Math.Abs(result[o] - c.R) <= 2 && Math.Abs(result[o + 1] - c.G) <= 2 && Math.Abs(result[o + 2] - c.B) <= 2) painted++;
        }
        return own == 0 ? 0 : painted / (float)own;
    }

    private bool WaitLoaded(ColoringMultipleSprites coloring) => host.RunUntil(() => coloring.Loaded, 10f, Dt);

    [Fact]
    public void Colour_by_number_fills_right_areas_refuses_wrong_ones_and_ends_once_all_are_coloured()
    {
        var root = OpenGame(ColorByNumberContent.Key);
        var manager = root.GetComponentInChildren<ColorByNumberManager>()!;
        var coloring = manager._coloringManager!;
        Assert.True(WaitLoaded(coloring));
        Assert.Equal(ColorByNumberContent.Numbers.Sum(n => n.Areas.Length), coloring.Parts.Count);

        // Number 1 is chosen: a tap on the wall (number 2) keeps it white.
        var wall = ColorByNumberContent.Numbers[1].Areas[0];
        Tap(OnPicture(wall.X, wall.Y));
        host.RunFor(1.5f, Dt);
        Assert.Equal(new Color32(255, 255, 255, 255), ResultAt(coloring, 2, wall.X, wall.Y + 30));

        int area = 0;
        foreach (var (color, areas) in ColorByNumberContent.Numbers)
            foreach (var p in areas)
            {
                Assert.False(Ended(root));
                Tap(OnPicture(p.X, p.Y));
                host.RunFor(1.5f, Dt);
                Assert.True(Covered(coloring, area, color) > 0.99f);
                area++;
            }
        Assert.True(Ended(root));
    }
}
