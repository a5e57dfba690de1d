/*
 * Checks text lookup by key and language, with the device language set to Arabic. Tables load
 * asynchronously, so a test either steps the host or runs it until the load is done before it
 * expects a translation. Until then, and for missing or empty entries, the caller's fallback text
 * is returned. The last tests check that the packaged Arabic table covers the shell's keys and the
 * titles in the menus.
 */
using Engine;
using QuarnPlugin.Modules.Localization;

namespace App.Tests.Shell;

public sealed class LocalizationTests : AppTestBase
{
    /// <summary>
    /// Arabic is chosen so that a translated result cannot be mistaken for the English fallback.
    /// </summary>
    public LocalizationTests() : base(HostOptions.Headless() with { Language = "ar" }) { }

    private static LocalizationSystem Tables => Host.Current.GetSystem<LocalizationSystem>();

    [Fact]
    public void Before_the_table_has_loaded_the_fallback_is_given()
    {
        // No step has run and nothing was preloaded, so the lookup must answer straight away with
        // the fallback instead of waiting.
        Assert.Equal("OK", LocalizationManager.GetLocalizedText("ok", "OK"));
    }

    [Fact]
    public void Once_loaded_the_current_language_answers_and_missing_or_empty_texts_fall_back()
    {
        // The table has to be registered before Preload, which loads it. The "empty" entry exists
        // but holds no text, to show that such an entry counts as missing.
        Tables.RegisterStringTable("MainTable", "ar", new Dictionary<string, string> { ["ok"] = "حسناً", ["empty"] = "" });
        LocalizationManager.Preload();
        host.Step(2);
        Assert.Equal("حسناً", LocalizationManager.GetLocalizedText("ok", "OK"));
        Assert.Equal("Fallback", LocalizationManager.GetLocalizedText("empty", "Fallback"));
        Assert.Equal("Fallback", LocalizationManager.GetLocalizedText("no-such-key", "Fallback"));
    }

    [Fact]
    public void The_packaged_tables_hold_every_key_the_shell_reads_in_english_and_arabic()
    {
        var keys = new[] { "ok", "error", "internal-error-occured", "no-internet-connection", "version" };
        foreach (var code in new[] { "en", "ar" })
        {
            // The table is fetched for a named locale, so English can be checked as well although
            // the host runs in Arabic.
            var handle = Localization.GetTableAsync("MainTable", Tables.FindLocale(code));
            Assert.True(host.RunUntil(() => handle.IsDone, 1f));
            var table = handle.Result!;
            Assert.All(keys, k => Assert.False(string.IsNullOrEmpty(table.GetEntry(k)), $"{code} lacks {k}"));
        }
    }

    [Fact]
    public void A_built_label_turns_to_the_current_language_once_its_table_loads_and_code_set_text_is_left_alone()
    {
        var canvas = Content.Common.UiKit.Canvas("Canvas").Transform;
        var title = Content.Common.UiKit.Label(canvas, "Title", "Pick a world!", Vector2.One / 2, Vector2.Zero, new Vector2(400, 80));
        var message = Content.Common.UiKit.Label(canvas, "Message", "Title", Vector2.One / 2, Vector2.Zero, new Vector2(400, 80));
        // The label is built with "Title" and then overwritten. The late translation must see that
        // its text was changed by code and leave it alone, or it would wipe out a message already
        // on screen.
        message.text = "A message from code";
        // The title's change marks the moment the table arrived, so the message is checked after
        // translation has had its chance to run.
        Assert.True(host.RunUntil(() => title.text != "Pick a world!", 2f), "the label stayed English");
        Assert.Equal("اختر عالماً!", title.text);
        Assert.Equal("A message from code", message.text);
    }

    [Fact]
    public void Every_world_and_game_title_has_an_arabic_entry()
    {
        var handle = Localization.GetTableAsync("MainTable", Tables.FindLocale("ar"));
        Assert.True(host.RunUntil(() => handle.IsDone, 1f));
        // Titles serve as their own keys, so renaming a world, game or 3D scene without updating
        // the Arabic table fails here and names the title.
        var titles = Content.Menus.GameCatalog.Categories.Select(c => c.Title).Concat(Content.Games.GameRegistry.Games.Select(g => g.Title))
            .Concat(Content.Scenes3D.Scenes3DCatalog.Scenes.Select(s => s.Title));
        Assert.All(titles, t => Assert.False(string.IsNullOrEmpty(handle.Result!.GetEntry(t)), $"no Arabic for \"{t}\""));
    }
}
