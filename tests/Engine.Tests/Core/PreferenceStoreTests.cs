/*
 * Checks that values set through the static PlayerPrefs reach prefs.json and come back, also when
 * the file, a value, the folder or the disk is bad. PlayerPrefs works on the current host, which
 * is the one built last until MakeCurrent picks another, so the order in which hosts are opened
 * matters. Setting a value only changes memory; a frame run by Step, or a call to Save, writes the
 * file. A restart is acted out by opening another host on the same folder, and the log of each
 * host shows how often the player would be warned.
 */
using Engine;

namespace Engine.Tests.Core;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets a folder of its own and
    /// cases cannot read each other's files. The folder is not created here: some tests leave that
    /// to the host.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after the test method has returned, when its using locals have already disposed their
    /// hosts, so no host is still working in the folder as it is deleted.
    /// </summary>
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
        // The temporary file belongs to a save in progress; once the save is done nothing of it
        // may stay behind.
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

    /// <summary>
    /// Broken JSON, valid JSON whose root is not an object, and an empty file are treated alike: no
    /// values and a single warning.
    /// </summary>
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
        // A bad file must not block later saves. The value 0 is read back with a fallback of 5, so
        // getting 0 proves the key was really stored.
        PlayerPrefs.SetInt("music", 0);
        PlayerPrefs.Save();
        using var again = new Host(HostOptions.Headless(_dir));
        Assert.Equal(0, PlayerPrefs.GetInt("music", 5));
    }

    private string PrefsPath => Path.Combine(_dir, "prefs.json");

    private void WritePrefs(string json) { Directory.CreateDirectory(_dir); File.WriteAllText(PrefsPath, json); }

    /// <summary>
    /// Four kinds of damage: 1e39 is beyond the largest float (about 3.4e38), "NaN" is text where a
    /// number belongs, "loud" is no integer, and a key given twice. For the repeated key the last
    /// entry wins, so music is 1 and not 5 in that case too.
    /// </summary>
    [Theory]
    [InlineData("""{"volume": {"t": "f", "v": 1e39}, "music": {"t": "i", "v": 1}}""")]
    [InlineData("""{"volume": {"t": "f", "v": "NaN"}, "music": {"t": "i", "v": 1}}""")]
    [InlineData("""{"volume": {"t": "i", "v": "loud"}, "music": {"t": "i", "v": 1}}""")]
    [InlineData("""{"music": {"t": "i", "v": 5}, "music": {"t": "i", "v": 1}}""")]
    public void A_damaged_entry_is_dropped_the_rest_kept_and_the_file_kept_beside_the_store(string json)
    {
        WritePrefs(json);
        using (var host = new Host(HostOptions.Headless(_dir)))
        {
            Assert.Equal(1, PlayerPrefs.GetInt("music"));
            Assert.False(PlayerPrefs.HasKey("volume"));
            Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Warning);
            // A new value forces a save over the damaged file, which is when its old content could
            // be lost.
            PlayerPrefs.SetInt("sounds", 1);
            host.Step(0.02f);
            Assert.Equal(0, host.Log.ErrorCount);
        }
        // The copy beside the store holds the damaged text unchanged, while the store itself is
        // now well formed and loads with no warning.
        Assert.Equal(json, File.ReadAllText(PrefsPath + PreferenceStore.DamagedSuffix));
        using var again = new Host(HostOptions.Headless(_dir));
        Assert.Equal((1, 1), (PlayerPrefs.GetInt("music"), PlayerPrefs.GetInt("sounds")));
        Assert.DoesNotContain(again.Log.Lines, l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// JSON has no number for these values, so they are refused when set. The earlier 2.5 stays in
    /// place, and the second refusal of the same key adds no second warning.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_non_finite_float_is_refused_once_and_saves_go_on(float bad)
    {
        using (var host = new Host(HostOptions.Headless(_dir)))
        {
            PlayerPrefs.SetFloat("AveragePlayTimeInSeconds", 2.5f);
            PlayerPrefs.SetFloat("AveragePlayTimeInSeconds", bad);
            PlayerPrefs.SetFloat("AveragePlayTimeInSeconds", bad);
            Assert.Equal(2.5f, PlayerPrefs.GetFloat("AveragePlayTimeInSeconds"));
            Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Warning);
            host.Step(0.02f);
            Assert.Equal(0, host.Log.ErrorCount);
        }
        using var again = new Host(HostOptions.Headless(_dir));
        Assert.Equal(2.5f, PlayerPrefs.GetFloat("AveragePlayTimeInSeconds"));
    }

    [Fact]
    public void A_failing_save_is_retried_after_a_growing_pause_and_logged_once()
    {
        using var host = new Host(HostOptions.Headless(_dir));
        int attempts = 0;
        bool diskFull = true;
        // Replaces the step that writes the text, so the test can count attempts and fail them at
        // will while the rest of the save runs as usual.
        host.Prefs.WriteFile = (path, text) =>
        {
            attempts++;
            if (diskFull) throw new IOException("No space left on device");
            File.WriteAllText(path, text);
        };
        PlayerPrefs.SetInt("music", 1);
        // With pauses that double from 1 s, attempts fall near 0, 1, 3, 7, 15 and 31 s, so about
        // six fit into the 60 s; the range leaves room for rounding to frames.
        host.Step(600, 0.1f); // one minute of frames
        Assert.InRange(attempts, 5, 8); // 1, 2, 4, 8, 16, 32 s apart, not every frame
        Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Error);
        diskFull = false;
        // The next attempt is due near 63 s, well inside these further 70 s, and it now succeeds.
        host.Step(700, 0.1f);
        Assert.False(host.Prefs.IsDirty);
        // A separate store reads the file afresh, so this checks the disk and not the values held
        // by the host.
        Assert.Equal(1, new PreferenceStore(PrefsPath).GetInt("music"));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    /// <summary>
    /// The first host on a folder owns the saving. A second one reads the same values and may
    /// change them in memory, but its frame leaves the file alone.
    /// </summary>
    [Fact]
    public void A_second_copy_on_the_same_folder_warns_and_runs_without_saving()
    {
        using var first = new Host(HostOptions.Headless(_dir));
        PlayerPrefs.SetInt("music", 1);
        first.Step(0.02f);
        using (var second = new Host(HostOptions.Headless(_dir)))
        {
            Assert.Contains("Another copy", second.Prefs.NotSavingReason);
            Assert.Single(second.Log.Lines, l => l.Level == LogLevel.Warning);
            Assert.Equal(1, PlayerPrefs.GetInt("music")); // it still reads what the first saved
            PlayerPrefs.SetInt("music", 0);
            second.Step(0.02f);
        }
        first.MakeCurrent();
        // Read straight from the file, because PlayerPrefs would answer from a host's memory and
        // could not show what the second copy did to the disk.
        Assert.Equal(1, JsonInt(PrefsPath, "music"));
    }

    [Fact]
    public void The_log_file_starts_with_what_loading_said_and_a_second_copy_leaves_it_alone()
    {
        // The damaged entry makes loading log a warning. Finding it in log.txt shows that lines
        // logged that early still reach the file.
        WritePrefs("""{"music": {"t": "i", "v": "loud"}}""");
        using var first = new Host(HostOptions.Headless(_dir) with { LogToFile = true });
        Debug.Log("first copy");
        using (new Host(HostOptions.Headless(_dir) with { LogToFile = true })) Debug.Log("second copy");
        first.MakeCurrent();
        string log;
        // The first host is still running and may hold the log open for writing, so the reader has
        // to allow shared writing; File.ReadAllText would not.
        using (var read = new FileStream(Path.Combine(_dir, "log.txt"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
            log = new StreamReader(read).ReadToEnd();
        Assert.Contains("is damaged", log);
        Assert.Contains("first copy", log);
        Assert.DoesNotContain("second copy", log);
    }

    /// <summary>
    /// Follows the stored layout, an object per key with the type in "t" and the value in "v".
    /// </summary>
    private static int JsonInt(string path, string key) =>
        System.Text.Json.JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty(key).GetProperty("v").GetInt32();

    [Theory]
    [InlineData("folder-is-a-file")]
    [InlineData("log-is-a-folder")]
    public void A_data_folder_that_cannot_be_written_runs_with_one_warning(string fault)
    {
        Directory.CreateDirectory(_dir);
        string data = Path.Combine(_dir, "data");
        // Either the data folder cannot be made because a file has its name, or the log cannot be
        // opened because a folder has its name.
        if (fault == "folder-is-a-file") File.WriteAllText(data, "");
        else Directory.CreateDirectory(Path.Combine(data, "log.txt"));
        using var host = new Host(HostOptions.Headless(data) with { LogToFile = true });
        PlayerPrefs.SetInt("music", 1);
        host.Step(10, 0.02f);
        // Ten frames with a changed value pass, so a warning repeated on each frame or each failed
        // save would show up here.
        Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Equal(0, host.Log.ErrorCount);
        Assert.Equal(1, PlayerPrefs.GetInt("music"));
    }
}

