using Engine.Desktop.Rendering;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class GlyphRasterizerTests
{
    private static GlyphRasterizer Polygon(int width, int height, params (float X, float Y)[][] contours)
    {
        var r = new GlyphRasterizer();
        r.Begin(width, height);
        foreach (var contour in contours)
        {
            r.MoveTo(contour[0].X, contour[0].Y);
            foreach (var p in contour.Skip(1)) r.LineTo(p.X, p.Y);
            r.Close();
        }
        return r;
    }

    private static (float X, float Y)[] Rect(float x0, float y0, float x1, float y1, bool clockwise = true) => clockwise
        ? [(x0, y0), (x1, y0), (x1, y1), (x0, y1)]
        : [(x0, y0), (x0, y1), (x1, y1), (x1, y0)];

    private static float Total(GlyphRasterizer r)
    {
        float sum = 0;
        for (int y = 0; y < r.Height; y++)
            for (int x = 0; x < r.Width; x++) sum += r.Coverage(x, y);
        return sum;
    }

    // The exact share of pixel (x, y) inside the rectangle.
    private static float Overlap(int x, int y, float x0, float y0, float x1, float y1) =>
        MathF.Max(0, MathF.Min(x + 1, x1) - MathF.Max(x, x0)) * MathF.Max(0, MathF.Min(y + 1, y1) - MathF.Max(y, y0));

    [Theory]
    [InlineData(2f, 3f, 9f, 8f, true)]          // on pixel edges: only full and empty pixels
    [InlineData(2f, 3f, 9f, 8f, false)]         // the other winding fills the same
    [InlineData(2.25f, 3.5f, 8.75f, 7.6f, true)] // between pixel edges: the edge pixels partly covered
    [InlineData(0.3f, 0.7f, 11.9f, 9.2f, false)] // close to the picture's borders
    public void A_rectangle_covers_its_inside_fully_its_outside_not_at_all_and_its_edge_pixels_by_their_share(
        float x0, float y0, float x1, float y1, bool clockwise)
    {
        var r = Polygon(12, 10, Rect(x0, y0, x1, y1, clockwise));
        for (int y = 0; y < 10; y++)
            for (int x = 0; x < 12; x++)
                Assert.True(MathF.Abs(r.Coverage(x, y) - Overlap(x, y, x0, y0, x1, y1)) < 1e-4f,
                    $"pixel ({x}, {y}): {r.Coverage(x, y)} instead of {Overlap(x, y, x0, y0, x1, y1)}");
    }

    // Straight edges come out exact; curves are cut into lines, which lose a sliver along each.
    public static TheoryData<string, float, float> Shapes()
    {
        var data = new TheoryData<string, float, float>();
        data.Add("triangle", 0.5f * 14 * 9, 0.001f);
        data.Add("diamond", 2 * 7.5f * 5.5f, 0.001f);
        data.Add("circle", MathF.PI * 8 * 8, 0.01f);
        data.Add("quadratic lens", 2 * (2f / 3) * 12 * 4, 0.02f); // thin: its edge is long for its area
        data.Add("half off the left edge", 5 * 6, 0.001f);
        data.Add("two overlapping squares", 2 * 36 - 9, 0.001f);
        data.Add("square with a hole", 100 - 16, 0.001f);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Coverage_adds_up_to_the_area_of_the_shape_inside_the_picture(string shape, float area, float tolerance)
    {
        var r = new GlyphRasterizer();
        r.Begin(24, 24);
        switch (shape)
        {
            case "triangle":
                r.MoveTo(3.3f, 2.1f); r.LineTo(17.3f, 11.1f); r.LineTo(3.3f, 11.1f); r.Close();
                break;
            case "diamond":
                r.MoveTo(10.2f, 3.1f); r.LineTo(17.7f, 8.6f); r.LineTo(10.2f, 14.1f); r.LineTo(2.7f, 8.6f); r.Close();
                break;
            case "circle":
                // Four cubics, the usual quarter-circle approximation (its area is within 0.1% of the circle's).
                const float k = 0.5523f * 8;
                float cx = 11.4f, cy = 12.3f;
                r.MoveTo(cx + 8, cy);
                r.CubicTo(cx + 8, cy + k, cx + k, cy + 8, cx, cy + 8);
                r.CubicTo(cx - k, cy + 8, cx - 8, cy + k, cx - 8, cy);
                r.CubicTo(cx - 8, cy - k, cx - k, cy - 8, cx, cy - 8);
                r.CubicTo(cx + k, cy - 8, cx + 8, cy - k, cx + 8, cy);
                r.Close();
                break;
            case "quadratic lens":
                // Two parabolic arcs over a 12 px chord, each bulging 4 px (control 8 px off the chord).
                r.MoveTo(5.5f, 12.2f); r.QuadraticTo(11.5f, 4.2f, 17.5f, 12.2f); r.QuadraticTo(11.5f, 20.2f, 5.5f, 12.2f);
                break;
            case "half off the left edge":
                r.MoveTo(-5, 4); r.LineTo(5, 4); r.LineTo(5, 10); r.LineTo(-5, 10); r.Close();
                break;
            case "two overlapping squares":
                // Both wound the same way: where they overlap the winding is 2, still one layer of paint. (On pixel
                // edges: a pixel the two share only in part is counted as if their parts did not overlap.)
                foreach (var (x, y) in new[] { (2f, 2f), (5f, 5f) })
                {
                    r.MoveTo(x, y); r.LineTo(x + 6, y); r.LineTo(x + 6, y + 6); r.LineTo(x, y + 6); r.Close();
                }
                break;
            case "square with a hole":
                r.MoveTo(3.2f, 3.2f); r.LineTo(13.2f, 3.2f); r.LineTo(13.2f, 13.2f); r.LineTo(3.2f, 13.2f); r.Close();
                r.MoveTo(6.2f, 6.2f); r.LineTo(6.2f, 10.2f); r.LineTo(10.2f, 10.2f); r.LineTo(10.2f, 6.2f); r.Close();
                break;
        }
        Assert.InRange(Total(r), area * (1 - tolerance) - 0.01f, area * (1 + tolerance) + 0.01f);
    }

    [Fact]
    public void A_smaller_picture_after_a_bigger_one_starts_empty_and_becomes_white_with_coverage_as_alpha()
    {
        var r = Polygon(40, 30, Rect(1, 1, 39, 29));
        r.Begin(6, 4);
        r.MoveTo(1, 1); r.LineTo(3.5f, 1); r.LineTo(3.5f, 3); r.LineTo(1, 3); r.Close();

        var rgba = new byte[6 * 4 * 4];
        r.WriteWhiteRgba(rgba);
        byte[] expected = [0, 255, 255, 128, 0, 0];
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 6; x++)
            {
                int o = (y * 6 + x) * 4;
                Assert.Equal((255, 255, 255), (rgba[o], rgba[o + 1], rgba[o + 2]));
                Assert.Equal(y is 1 or 2 ? expected[x] : 0, rgba[o + 3]);
            }
        // A gamma below 1 raises partial coverage only.
        r.WriteWhiteRgba(rgba, 0.8f);
        Assert.Equal((255, 147, 0), (rgba[(6 + 1) * 4 + 3], rgba[(6 + 3) * 4 + 3], rgba[(6 + 4) * 4 + 3]));
    }

    private static (TextLayout Layout, GlyphRasterizer Picture) Drawn(string text, float size, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        using var shaper = new TextShaper();
        var layout = shaper.Layout(new TextLayoutKey(text, TextShaperTests.FontPath, size, 0, 1));
        var rasterizer = new GlyphRasterizer();
        using var pen = new GlyphOutlines.Pen(rasterizer);
        TextTextureCache.Draw(layout, alignment, rasterizer, pen);
        return (layout, rasterizer);
    }

    [Fact]
    public void A_letter_O_has_an_empty_hole_inside_its_ring()
    {
        var (_, o) = Drawn("O", 64);
        int middle = o.Height / 2;
        // Across the middle row: outside, the left stroke, the hole, the right stroke, outside.
        var inked = Enumerable.Range(0, o.Width).Select(x => o.Coverage(x, middle) > 0.5f).ToArray();
        int changes = inked.Zip(inked.Skip(1)).Count(p => p.First != p.Second);
        Assert.Equal(4, changes);
        Assert.Equal(0f, o.Coverage(o.Width / 2, middle), 3);
        Assert.True(Enumerable.Range(0, o.Width).Max(x => o.Coverage(x, middle)) > 0.99f);
    }

    [Fact]
    public void A_word_fills_a_picture_of_the_layout_size_standing_on_the_baseline()
    {
        var (layout, hello) = Drawn("Hello", 40);
        Assert.Equal((int)MathF.Ceiling(layout.Width) + 2, hello.Width);
        Assert.Equal((int)MathF.Ceiling(layout.Height) + 2, hello.Height);

        var inkedRows = Enumerable.Range(0, hello.Height)
            .Where(y => Enumerable.Range(0, hello.Width).Any(x => hello.Coverage(x, y) > 0.5f)).ToList();
        // No descender in "Hello": the ink ends on the baseline (ascent plus the one pixel margin).
        Assert.InRange(inkedRows[^1] + 1, layout.Ascent + 1 - 0.5f, layout.Ascent + 1 + 1);
        Assert.True(inkedRows[0] > 0, "the top margin stays clear");
        // The five letters stand apart: ink is found in separate runs of columns (the two l's touch no neighbour).
        int runs = 0;
        bool previous = false;
        for (int x = 0; x < hello.Width; x++)
        {
            bool any = inkedRows.Any(y => hello.Coverage(x, y) > 0.05f);
            if (any && !previous) runs++;
            previous = any;
        }
        Assert.Equal(5, runs);
        Assert.True(Total(hello) > 0.1f * hello.Width * hello.Height);
    }

    [Fact]
    public void Lines_of_a_centred_text_are_drawn_about_the_middle()
    {
        using var shaper = new TextShaper();
        var layout = shaper.Layout(new TextLayoutKey("Wide wide line\ni", TextShaperTests.FontPath, 30, 0, 1));
        var rasterizer = new GlyphRasterizer();
        using var pen = new GlyphOutlines.Pen(rasterizer);
        TextTextureCache.Draw(layout, TextAnchor.UpperCenter, rasterizer, pen);

        // The short second line's ink lies about the picture's middle column.
        int top = (int)(layout.Ascent + 1 + layout.LineHeight - layout.Ascent), bottom = rasterizer.Height;
        var columns = Enumerable.Range(0, rasterizer.Width)
            .Where(x => Enumerable.Range(top, bottom - top).Any(y => rasterizer.Coverage(x, y) > 0.5f)).ToList();
        Assert.InRange((columns[0] + columns[^1]) / 2f, rasterizer.Width / 2f - 3, rasterizer.Width / 2f + 3);
    }
}
