/*
 * Exercises LocalizationSystem inside a headless Host: texts and fonts registered in code, tables
 * read from JSON files, and the choice of the current locale. A request returns a handle straight
 * away, and a load that is still pending finishes only when host.Step runs a frame, so the tests
 * keep the handle, step, then read the same handle again. Requests that have nothing to load
 * report Failed without a step. The chosen locale is kept in PlayerPrefs, which the tests both
 * write and read.
 */
namespace Engine.Tests.Localization;

public class LocalizationTests
{
    /// <summary>
    /// Keys within one call must differ, because ToDictionary throws on a duplicate.
    /// </summary>
    private static Dictionary<string, string> Texts(params (string key, string text)[] entries) => entries.ToDictionary(e => e.key, e => e.text);

    [Fact]
    public void a_lookup_has_no_text_until_its_table_has_loaded_on_a_later_frame()
    {
        using var host = new Host(HostOptions.Headless());
        var loc = host.GetSystem<LocalizationSystem>();
        int loads = 0;
        // The loader counts its own runs, which shows that neither registering nor requesting
        // calls it, and that several lookups share one load.
        loc.RegisterStringTable("MainTable", "en", () => { loads++; return Texts(("ok", "OK"), ("empty", "")); });

        var early = loc.GetLocalizedStringAsync("MainTable", "ok");
        Assert.Null(loc.GetLocalizedString("MainTable", "ok"));
        Assert.Equal((false, 0), (early.IsDone, loads));
        host.Step(1);
        Assert.Equal("OK", early.Result);
        Assert.Equal("OK", loc.GetLocalizedString("MainTable", "ok"));
        // An empty text is a real entry and comes back as "", which keeps it distinct from the
        // null that means no text.
        Assert.Equal("", loc.GetLocalizedString("MainTable", "empty"));
        Assert.Equal(1, loads);

        // The table is loaded by now, so an absent key is known at once and the handle fails
        // without another step. A table that was never registered fails just as early.
        var missing = loc.GetLocalizedStringAsync("MainTable", "version");
        Assert.Equal((AssetStatus.Failed, null), (missing.Status, missing.Result));
        Assert.Equal(AssetStatus.Failed, loc.GetTableAsync("OtherTable").Status);
    }

    [Theory]
    [InlineData("ar", "", "ar")]          // the system language
    [InlineData("pt", "", "pt-BR")]       // a language finds its regional locale
    [InlineData("ja", "", "en")]          // no match: English
    [InlineData("ar", "pt-BR", "pt-BR")]  // a stored choice wins
    [InlineData("ar", "xx", "ar")]        // a stored choice that is not available is ignored
    public void the_starting_locale_comes_from_the_stored_choice_the_system_language_or_english(string language, string stored, string expected)
    {
        using var host = new Host(HostOptions.Headless() with { Language = language });
        // Rows with a zero-length stored value leave the key unwritten, which stands for a player
        // who has not chosen yet.
        if (stored.Length > 0) PlayerPrefs.SetString(LocalizationSystem.SelectedLocaleKey, stored);
        var loc = host.GetSystem<LocalizationSystem>();
        // Registering a table is what makes its locale available, so the selection is read only
        // after all three are in. "xx" has no table here, and that row therefore falls back to the
        // system language "ar".
        foreach (var code in new[] { "en", "ar", "pt-BR" }) loc.RegisterStringTable("MainTable", code, Texts(("ok", code)));
        Assert.Equal(expected, loc.SelectedLocale!.Code);
    }

    [Fact]
    public void choosing_a_locale_is_stored_and_lookups_follow_it()
    {
        using var host = new Host(HostOptions.Headless());
        var loc = host.GetSystem<LocalizationSystem>();
        loc.RegisterStringTable("MainTable", "en", Texts(("ok", "OK")));
        loc.RegisterStringTable("MainTable", "ar", Texts(("ok", "حسنا")));
        Locale? changed = null;
        loc.SelectedLocaleChanged += l => changed = l;
        // The assignment itself writes the code to PlayerPrefs and raises the event; both are
        // checked before any frame runs.
        loc.SelectedLocale = loc.FindLocale("ar");
        Assert.Equal("ar", PlayerPrefs.GetString(LocalizationSystem.SelectedLocaleKey));
        Assert.Equal("Arabic", changed!.Name);
        // Preload names no locale, so it fetches the table of the selected one, and after the step
        // the synchronous lookup can answer.
        loc.Preload("MainTable");
        host.Step(1);
        Assert.Equal("حسنا", Engine.Localization.GetLocalizedString("MainTable", "ok"));
        var english = loc.GetLocalizedStringAsync("MainTable", "ok", loc.FindLocale("en"));
        Assert.Null(english.Result);        // another locale's table loads on its own
        host.Step(1);
        Assert.Equal("OK", english.Result);
    }

    [Fact]
    public void tables_are_read_from_json_files_of_the_packaged_folder_and_a_broken_file_gives_no_text()
    {
        var folder = Directory.CreateTempSubdirectory("loc").FullName;
        try
        {
            var dir = Directory.CreateDirectory(Path.Combine(folder, "Localization", "MainTable")).FullName;
            // The number under "count" is not a text, so the loaded table holds just the keys "ok"
            // and "error".
            File.WriteAllText(Path.Combine(dir, "en.json"), """{ "ok": "OK", "error": "Error", "count": 3 }""");
            File.WriteAllText(Path.Combine(dir, "ar.json"), """{ "ok": "حسنا" }""");
            // The closing brace is missing, so parsing fails, yet the file name alone still makes
            // "ru" an available locale.
            File.WriteAllText(Path.Combine(dir, "ru.json"), """{ "ok": "Хорошо" """);
            using var host = new Host(HostOptions.Headless() with { PackagedDirectory = folder, Language = "ru" });
            var loc = host.GetSystem<LocalizationSystem>();

            Assert.Equal(new[] { "ar", "en", "ru" }, loc.AvailableLocales.Select(l => l.Code));
            var table = loc.GetTableAsync("MainTable", loc.FindLocale("en"));
            // No locale is passed, so this request goes to the selected "ru" and meets the broken
            // file.
            var russian = loc.GetLocalizedStringAsync("MainTable", "ok");
            host.Step(1);
            Assert.Equal(new[] { "ok", "error" }, table.Result!.Keys);
            // A broken file ends in a failed handle and a log entry, not an exception, and the
            // English table loaded in the same step is not used instead.
            Assert.Equal((AssetStatus.Failed, null), (russian.Status, russian.Result));
            Assert.True(host.Log.Contains("String table 'MainTable' (ru) could not be read"));
            Assert.Null(loc.GetLocalizedString("MainTable", "ok"));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void a_font_per_locale_is_made_once_on_a_later_frame()
    {
        using var host = new Host(HostOptions.Headless());
        var loc = host.GetSystem<LocalizationSystem>();
        int made = 0;
        loc.RegisterAsset("FontTable", "ar", "font", () => { made++; return new Font("NotoSansArabic", "fonts/NotoSansArabic.ttf"); });
        var ar = loc.FindLocale("ar");
        var first = loc.GetLocalizedAssetAsync<Font>("FontTable", "font", ar);
        // Asked for while the first request is still pending, this one must join it: one factory
        // call and one shared Font.
        var second = loc.GetLocalizedAssetAsync<Font>("FontTable", "font", ar);
        Assert.Null(first.Result);
        host.Step(1);
        Assert.Equal("NotoSansArabic", first.Result!.Name);
        Assert.Same(first.Result, second.Result);
        Assert.Equal(1, made);
        // The font exists for "ar" only; another locale fails at once and does not borrow it.
        Assert.Equal(AssetStatus.Failed, loc.GetLocalizedAssetAsync<Font>("FontTable", "font", new Locale("en")).Status);
    }
}
