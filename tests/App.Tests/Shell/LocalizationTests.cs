using Engine;
using QuarnPlugin.Modules.Localization;

namespace App.Tests.Shell;

public sealed class LocalizationTests : AppTestBase
{
    public LocalizationTests() : base(HostOptions.Headless() with { Language = "ar" }) { }

    private static LocalizationSystem Tables => Host.Current.GetSystem<LocalizationSystem>();

    [Fact]
    public void Before_the_table_has_loaded_the_fallback_is_given()
    {
        Assert.Equal("OK", LocalizationManager.GetLocalizedText("ok", "OK"));
    }

    [Fact]
    public void Once_loaded_the_current_language_answers_and_missing_or_empty_texts_fall_back()
    {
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
            var handle = Localization.GetTableAsync("MainTable", Tables.FindLocale(code));
            Assert.True(host.RunUntil(() => handle.IsDone, 1f));
            var table = handle.Result!;
            Assert.All(keys, k => Assert.False(string.IsNullOrEmpty(table.GetEntry(k)), $"{code} lacks {k}"));
        }
    }
}
