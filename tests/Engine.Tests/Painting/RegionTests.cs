/*
 * Checks how fillable texels are grouped into connected regions, using byte maps in which 1 is
 * fillable and 0 is outline. RegionLabels.Find numbers the regions of a whole map in one go, while
 * RegionSearch grows one region from a start texel, through either Fill or Search, and remembers
 * visited texels between calls. Map turns drawn rows into such a byte map. The noisy-map test runs
 * all three routes over the same random data and requires the same texel sets.
 */
using Engine.Painting;

namespace Engine.Tests.Painting;

public class RegionTests
{
    // '#' is an outline texel, '.' fillable; the first line is the top row.
    private static readonly string[] Fixture =
    [
        "..#.....",
        "..#.##..",
        "###.#.#.",
        "....##..",
        ".#......",
        "#.#.###.",
    ];

    private static (byte[] Map, int W, int H) Map(string[] rows)
    {
        int w = rows[0].Length, h = rows.Length;
        var map = new byte[w * h];
        // Flips the rows so that y = 0 is the last string, and stores texel (x, y) at x + y * w.
        // The fixture's bottom row "#.#.###." therefore gives map[0] = 0 and map[1] = 1.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                map[x + y * w] = rows[h - 1 - y][x] == '.' ? (byte)1 : (byte)0;
        return (map, w, h);
    }

    [Fact]
    public void Regions_are_numbered_by_lowest_texel_with_sizes_bounds_and_single_texels()
    {
        var (map, w, h) = Map(Fixture);
        var all = RegionLabels.Find(map, w, h);
        // Bottom-left single texel (1,0) and the enclosed (5,3) stand alone; top-left 2x2 pocket; the big rest.
        Assert.Equal(4, all.Count);
        Assert.Equal(1, all.SizeOf(1)); // (1, 0): the lowest texel index of all
        Assert.Equal(new RectInt(1, 0, 1, 1), all.BoundsOf(1));
        // Labels start at 1 because 0 means no region. Texel (1, 0) has index 1 and (3, 0) has
        // index 3, so the big region comes second.
        Assert.Equal(2, all.RegionAt(3, 0));
        // Regions join through edges, not corners: (6, 4) and (6, 2) are fillable and touch (5, 3)
        // diagonally, yet it stays a region of one.
        Assert.Equal(1, all.SizeOf(all.RegionAt(5, 3)));
        Assert.Equal(4, all.SizeOf(all.RegionAt(0, 5)));
        Assert.Equal(new RectInt(0, 4, 2, 2), all.BoundsOf(all.RegionAt(0, 5)));
        Assert.Equal(0, all.RegionAt(2, 5)); // an outline texel
        // Each fillable texel belongs to exactly one region: 48 texels less 17 outline ones leave
        // 31, which is 1 + 25 + 1 + 4.
        Assert.Equal(w * h - Fixture.Sum(r => r.Count(c => c == '#')), Enumerable.Range(1, all.Count).Sum(all.SizeOf));

        // Both single-texel regions fall below the minimum size. Their texels then read 0 like
        // outline, and the remaining regions are renumbered without gaps, so the former region 2
        // becomes 1.
        var kept = RegionLabels.Find(map, w, h, minSize: 2);
        Assert.Equal(2, kept.Count);
        Assert.Equal(0, kept.RegionAt(1, 0));
        Assert.Equal(kept.TexelsOf(1), all.TexelsOf(2));
    }

    [Fact]
    public void Regions_of_a_texture_threshold_its_channel()
    {
        var t = new Texture2D(3, 1);
        t.SetPixel32(0, 0, new Color32(200, 0, 0, 255));
        t.SetPixel32(1, 0, new Color32(50, 0, 0, 255)); // not above 50
        t.SetPixel32(2, 0, new Color32(51, 0, 0, 255));
        var labels = RegionLabels.Find(t, ColorChannel.Red, 50);
        // The middle texel equals the threshold and so counts as outline, which splits the row
        // into two separate regions.
        Assert.Equal([1, 0, 2], labels.Labels);
    }

    [Fact]
    public void Fill_of_a_region_matches_a_hand_made_mask_and_the_breadth_first_search()
    {
        var (map, w, h) = Map(Fixture);
        // The region of (3, 0) drawn by hand: '.' in it, '#' outside.
        string[] expected =
        [
            "###.....",
            "###.##..",
            "###.###.",
            "....##..",
            ".#......",
            "###.###.",
        ];
        var (want, _, _) = Map(expected);

        var texels = new List<int>();
        int n = new RegionSearch(map, w, h).Fill(3, 0, out var bounds, texels);
        var got = new byte[w * h];
        foreach (int i in texels) got[i] = 1;
        Assert.Equal(want, got);
        Assert.Equal(want.Count(b => b == 1), n);
        // The region touches every side of the map: column 0 at (0, 1), column 7, row 0 at the
        // start texel and row 5 at (3, 5).
        Assert.Equal(new RectInt(0, 0, 8, 6), bounds);

        // A fresh search is needed because visited marks persist in the object. Search lists its
        // start first, here index 3 + 0 * 8; the two methods may walk in different orders, so the
        // lists are sorted before comparing.
        var bfs = new RegionSearch(map, w, h).Search(3, 0);
        Assert.Equal(3, bfs[0]);
        Assert.Equal(texels.Order(), bfs.Order());

        var mask = new Texture2D(w, h);
        PixelRegions.WriteMask(mask, CollectionsMarshal(texels));
        Assert.Equal(new Color32(255, 255, 255, 255), mask.GetPixel32(3, 0));
        // Texel (2, 3) is outline, so it is absent from the list and the mask holds transparent
        // black there.
        Assert.Equal(new Color32(0, 0, 0, 0), mask.GetPixel32(2, 3));
    }

    /// <summary>
    /// Forwards to the runtime class of the same name. The span views the list's own storage, so
    /// the list must not grow or shrink while the span is in use.
    /// </summary>
    private static ReadOnlySpan<int> CollectionsMarshal(List<int> list) => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);

    [Theory]
    [InlineData(1, 0.45)]
    [InlineData(2, 0.6)]
    [InlineData(3, 0.75)]
    public void Span_fill_and_labelling_agree_with_the_breadth_first_search_on_noisy_maps(int seed, double fillable)
    {
        const int w = 61, h = 47;
        var rand = new Random(seed);
        var map = new byte[w * h];
        for (int i = 0; i < map.Length; i++) map[i] = rand.NextDouble() < fillable ? (byte)1 : (byte)0;
        var labels = RegionLabels.Find(map, w, h);
        // Each method gets its own search object, since a shared one would find the region already
        // visited by the other.
        var bySpans = new RegionSearch(map, w, h);
        var byQueue = new RegionSearch(map, w, h);
        int regions = 0;
        for (int i = 0; i < map.Length; i++)
        {
            // Skips outline and texels already reached, so each region is entered once, at its
            // lowest index, and the count can be compared with labels.Count.
            if (map[i] == 0 || byQueue.IsVisited(i)) continue;
            regions++;
            var expected = byQueue.Search(i % w, i / w);
            var got = new List<int>();
            Assert.Equal(expected.Count, bySpans.Fill(i % w, i / w, out _, got));
            Assert.Equal(expected.Order(), got.Order());
            Assert.Equal(expected.Order(), labels.TexelsOf(labels.RegionAt(i % w, i / w)));
        }
        Assert.Equal(regions, labels.Count);
        // By now both searches have covered each fillable texel, so their visited sets must agree
        // as well as their results.
        Assert.Equal(byQueue.VisitedBits, bySpans.VisitedBits);
    }

    [Fact]
    public void A_search_takes_its_start_texel_and_never_visits_a_texel_twice()
    {
        var (map, w, h) = Map(Fixture);
        var search = new RegionSearch(map, w, h);
        // The start texel is expanded whatever its map value. From the outline texel (2, 5) the
        // search spreads to both (1, 5) and (3, 5), joining two regions that the labels keep
        // apart.
        var fromOutline = search.Search(2, 5); // an outline texel: it and the pocket left of it
        Assert.Equal(2 + 5 * w, fromOutline[0]);
        Assert.Contains(0 + 5 * w, fromOutline);
        Assert.Contains(3 + 5 * w, fromOutline); // the big region on its right joins through it
        Assert.Equal([3 + 5 * w], search.Search(3, 5)); // already visited: only the start again
        // Index 3 is texel (3, 0) at the bottom of the big region, reached all the way from the
        // top row.
        Assert.True(search.IsVisited(3));
        Assert.False(search.IsVisited(1)); // the lone texel was not reached
    }
}
