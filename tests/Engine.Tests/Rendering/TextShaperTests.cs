/*
 * Checks how TextShaper turns a text layout key into lines of positioned glyphs: letter joining,
 * wrapping, right-to-left order, caching and font fallback. Most tests build their key with Key,
 * which uses the font file found once in the source tree, and compare one layout with another
 * rather than with fixed glyph numbers. Each test makes its own shaper and disposes it, so no
 * cached layout passes from one test to the next.
 */
using Engine.Desktop.Rendering;

namespace Engine.Tests.Rendering;

public class TextShaperTests
{
    /// <summary>
    /// Set once when the class is first used; if the search throws, every test here fails with a
    /// type initialization error.
    /// </summary>
    internal static readonly string FontPath = FindFont();

    /// <summary>
    /// Climbs from the test output folder towards the drive root and takes the first ancestor that
    /// holds the font under src/Content. The loop ends when Parent is null at the root.
    /// </summary>
    private static string FindFont()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "src", "Content", "assets", "fonts", Engine.Font.DefaultFileName);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("The bundled font was not found above the test folder");
    }

    /// <summary>
    /// A wrap of 0 means no wrapping, so the text stays on one line.
    /// </summary>
    private static TextLayoutKey Key(string text, float wrap = 0, bool rtl = false) => new(text, FontPath, 32, wrap, 1, rtl);

    [Fact]
    public void Arabic_letters_join_into_contextual_forms()
    {
        using var shaper = new TextShaper();
        var isolated = shaper.Layout(Key("م")).Lines[0].Glyphs.Single();
        var word = shaper.Layout(Key("مرحبا")).Lines[0];

        // Right to left: the first letter is drawn last (rightmost), in its initial form.
        Assert.Equal(5, word.Glyphs.Length);
        // The same letter stands alone in one layout and begins the word in the other, so
        // different glyphs prove that it was joined.
        Assert.NotEqual(isolated, word.Glyphs[^1]);
        Assert.True(word.Positions[^1].X > word.Positions[0].X);
    }

    /// <summary>
    /// For "missing" no file is written at all; "damaged" keeps the first 5000 bytes of the real
    /// font, which must be longer than that or the slice throws.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("damaged")]
    [InlineData("empty")]
    public void A_font_that_cannot_be_loaded_falls_back_to_one_that_works_with_one_warning(string fault)
    {
        using var host = new Host(HostOptions.Headless());
        var dir = Directory.CreateTempSubdirectory("font-").FullName;
        try
        {
            string path = Path.Combine(dir, "Broken.ttf");
            if (fault == "damaged") File.WriteAllBytes(path, File.ReadAllBytes(FontPath)[..5000]);
            if (fault == "empty") File.WriteAllBytes(path, []);
            using var shaper = new TextShaper();
            var layout = shaper.Layout(new TextLayoutKey("Hello", path, 32, 0, 1));
            // A second text with the same bad path must not warn again, which the single warning
            // below confirms.
            shaper.Layout(new TextLayoutKey("again", path, 32, 0, 1));
            Assert.Equal(5, layout.Lines.Single().Glyphs.Length);
            Assert.True(layout.Width > 0);
            Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Warning);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Unchanged_text_is_shaped_once()
    {
        using var shaper = new TextShaper();
        shaper.Layout(Key("Hello there, friend", wrap: 400));
        // The count is taken after the first layout, so the test does not depend on how many
        // shapings one layout needs. Keys are built anew each time, so the cache has to match them
        // by value.
        int shaped = shaper.ShapeCount;
        for (int i = 0; i < 10; i++) shaper.Layout(Key("Hello there, friend", wrap: 400));
        Assert.Equal(shaped, shaper.ShapeCount);
        shaper.Layout(Key("Hello there, friends", wrap: 400));
        Assert.True(shaper.ShapeCount > shaped);
    }

    [Fact]
    public void Long_text_wraps_within_the_width_and_measures_taller()
    {
        using var shaper = new TextShaper();
        var one = shaper.Layout(Key("one two three four five six seven eight"));
        var wrapped = shaper.Layout(Key("one two three four five six seven eight", wrap: 200));

        Assert.Single(one.Lines);
        Assert.True(wrapped.Lines.Count >= 3);
        Assert.All(wrapped.Lines, l => Assert.True(l.Width <= 200));
        Assert.True(wrapped.Height > one.Height * 2);
        var size = shaper.Measure("one two", new Engine.Font("f", FontPath), 32, 0);
        Assert.InRange(size.X, 50, 200);
    }

    /// <summary>
    /// Glyphs are listed from left to right as drawn, so in a right-to-left paragraph the trailing
    /// "Hi" takes the first two places, starting at x = 0, with its own letters still in reading
    /// order.
    /// </summary>
    [Fact]
    public void Right_to_left_paragraph_puts_latin_words_left_of_the_arabic()
    {
        using var shaper = new TextShaper();
        var latinAlone = shaper.Layout(Key("Hi")).Lines[0];
        var mixed = shaper.Layout(Key("مرحبا Hi", rtl: true)).Lines[0];

        Assert.Equal(latinAlone.Glyphs, mixed.Glyphs.Take(2));
        Assert.Equal(0f, mixed.Positions[0].X, 3);
    }
}
