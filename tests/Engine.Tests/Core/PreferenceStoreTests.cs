using Engine;

namespace Engine.Tests.Core;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose() { if (Directory.Exists(_dir)) Directory.Delete(_dir, true); }

    [Fact]
    public void Values_survive_a_restart_of_the_host()
    {
        using (var host = new Host(HostOptions.Headless(_dir)))
        {
            PlayerPrefs.SetInt("music", 1);
            PlayerPrefs.SetFloat("AveragePlayTimeInSeconds", 12.5f);
            PlayerPrefs.SetString("Country", "global");
            host.Step(0.02f); // saved at the end of the frame
        }
        Assert.False(File.Exists(Path.Combine(_dir, "prefs.json.tmp")));
        using (new Host(HostOptions.Headless(_dir)))
        {
            Assert.Equal(1, PlayerPrefs.GetInt("music"));
            Assert.Equal(12.5f, PlayerPrefs.GetFloat("AveragePlayTimeInSeconds"));
            Assert.Equal("global", PlayerPrefs.GetString("Country"));
            Assert.False(PlayerPrefs.HasKey("sounds"));
            Assert.Equal(7, PlayerPrefs.GetInt("sounds", 7));
            Assert.Equal(0, PlayerPrefs.GetInt("Country")); // wrong type reads as the default
            PlayerPrefs.DeleteKey("music");
            Assert.False(PlayerPrefs.HasKey("music"));
        }
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void A_corrupt_file_starts_empty_with_one_warning(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), content);
        using var host = new Host(HostOptions.Headless(_dir));
        Assert.False(PlayerPrefs.HasKey("music"));
        Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Warning);
        PlayerPrefs.SetInt("music", 0);
        PlayerPrefs.Save();
        using var again = new Host(HostOptions.Headless(_dir));
        Assert.Equal(0, PlayerPrefs.GetInt("music", 5));
    }
}
