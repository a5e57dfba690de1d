/*
 * Pins down how Json maps text to plain classes with public fields, and how it reports text it
 * can't use. Parse returns a result carrying either a value or an error, FromJson returns null and
 * logs, and TryFromJson hands the error back. Catalogue holds a list of Entry, so nested objects
 * are covered too.
 */
using Engine;

namespace Engine.Tests.IO;

public class JsonTests
{
    [Serializable]
    public class Catalogue
    {
        /// <summary>
        /// The defaults differ from null and 0, so a field that was reset rather than left alone
        /// would show.
        /// </summary>
        public string title = "untitled";
        public int count = 7;
        public List<Entry> moreApps = new();
    }

    [Serializable]
    public class Entry
    {
        public string imageLink = "";
        public string storeLink = "";
    }

    [Fact]
    public void fields_are_read_by_exact_name_and_missing_ones_keep_their_defaults()
    {
        // "StoreLink" differs from the field only in case and must not fill it; the unknown key is
        // skipped without failing the parse.
        var r = Json.Parse<Catalogue>("{\"moreApps\":[{\"imageLink\":\"a.png\",\"StoreLink\":\"ignored\"}],\"unknown\":1}");
        Assert.True(r.Success, r.Error);
        Assert.Equal(("untitled", 7), (r.Value!.title, r.Value.count));
        Assert.Equal("a.png", r.Value.moreApps[0].imageLink);
        Assert.Equal("", r.Value.moreApps[0].storeLink);
    }

    [Fact]
    public void a_record_written_out_reads_back_the_same()
    {
        var c = new Catalogue { title = "Ünï", count = 3, moreApps = { new Entry { imageLink = "x", storeLink = "y" } } };
        var text = Json.ToJson(c);
        Assert.Contains("\"title\":\"", text);
        var back = Json.FromJson<Catalogue>(text)!;
        Assert.Equal((c.title, c.count, "y"), (back.title, back.count, back.moreApps[0].storeLink));
        Assert.Contains("\n", Json.ToJson(c, prettyPrint: true));
    }

    /// <summary>
    /// "seven" and [1,2] are valid JSON that doesn't fit Catalogue, yet they are reported as
    /// malformed just like the unterminated string. Empty text and a literal null have messages of
    /// their own.
    /// </summary>
    [Theory]
    [InlineData("{\"title\": \"unterminated", "malformed JSON")]
    [InlineData("{\"count\": \"seven\"}", "malformed JSON")]
    [InlineData("", "empty")]
    [InlineData("null", "null")]
    [InlineData("[1,2]", "malformed JSON")]
    public void bad_text_gives_a_clear_error_and_no_exception(string text, string says)
    {
        var r = Json.Parse<Catalogue>(text);
        Assert.False(r.Success);
        Assert.Null(r.Value);
        Assert.Contains(says, r.Error);
        Assert.StartsWith("Catalogue", r.Error);
    }

    [Fact]
    public void from_json_logs_one_error_line_for_malformed_text()
    {
        using var host = new Host(HostOptions.Headless());
        Assert.Null(Json.FromJson<Catalogue>("{oops"));
        Assert.Equal(1, host.Log.ErrorCount);
        Assert.True(host.Log.Contains("JSON parse error: Catalogue: malformed JSON at line 1", LogLevel.Error));
        // Called after the error count is checked, so this second parse has no part in that count.
        Assert.False(Json.TryFromJson<Catalogue>("{oops", out _, out var error));
        Assert.NotEmpty(error);
    }
}
