/*
 * Plants symbolic links where the engine is about to write and checks that the file or folder they
 * lead to stays untouched. The data folder and the link targets sit side by side in one temporary
 * folder, and each test opens a host on the data folder. Direct writes, atomic writes, preferences
 * and the picture cache are covered in turn.
 */
using Engine;

namespace Engine.Tests.IO;

/// <summary>Every file the engine writes in the data folder follows the log's rule: never through a link.</summary>
public sealed class LinkRuleTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("links-").FullName;
    private readonly string _data, _outside, _outsideFolder;

    public LinkRuleTests()
    {
        _data = Path.Combine(_dir, "data");
        _outside = Path.Combine(_dir, "precious.txt");
        _outsideFolder = Path.Combine(_dir, "elsewhere");
        Directory.CreateDirectory(_data);
        Directory.CreateDirectory(_outsideFolder);
        File.WriteAllText(_outside, "keep me");
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Keyed by name so the theory data can be plain strings; the test looks the action up again.
    /// </summary>
    private static readonly Dictionary<string, Action<string>> s_writers = new()
    {
        ["bytes"] = p => Files.WriteAllBytes(p, [1, 2, 3]),
        ["atomic"] = p => Files.WriteAllBytesAtomic(p, [1, 2, 3]),
        ["text"] = p => Files.WriteAllText(p, "new"),
        ["append"] = p => Files.AppendAllText(p, "more"),
    };

    /// <summary>
    /// Pairs each writer with each file, 4 by 3, giving 12 cases: one file directly in the data
    /// folder, one two folders down and one a single folder down.
    /// </summary>
    public static TheoryData<string, string> WritersAndFiles()
    {
        var data = new TheoryData<string, string>();
        foreach (var writer in s_writers.Keys)
            foreach (var file in new[] { "analytics.jsonl", "SaveFiles/truck/truck.png", "ScreenShots/TempScreenShot.png" })
                data.Add(writer, file);
        return data;
    }

    [Theory]
    [MemberData(nameof(WritersAndFiles))]
    public void A_link_in_a_files_place_or_a_folders_is_refused_and_left_as_it_was(string writer, string file)
    {
        using var host = new Host(HostOptions.Headless(_data));
        string path = Path.Combine(_data, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.CreateSymbolicLink(path, _outside);
        Assert.ThrowsAny<IOException>(() => s_writers[writer](path));
        // LinkTarget is null for an ordinary file, so this also proves that the link wasn't
        // replaced by one.
        Assert.Equal(_outside, new FileInfo(path).LinkTarget);
        Assert.Equal("keep me", File.ReadAllText(_outside));

        // "analytics.jsonl" has no folder that could be a link, so its case ends here.
        if (!file.Contains('/')) return;
        // A folder of the data folder that leads elsewhere carries no write there either.
        string top = Path.Combine(_data, file[..file.IndexOf('/')]);
        Directory.Delete(top, recursive: true);
        Directory.CreateSymbolicLink(top, _outsideFolder);
        Assert.ThrowsAny<IOException>(() => s_writers[writer](path));
        // Folders count as entries too, so even creating "truck" through the link would fail the
        // test.
        Assert.Empty(Directory.GetFileSystemEntries(_outsideFolder));
    }

    [Fact]
    public void A_link_at_the_temporary_name_of_an_atomic_write_is_replaced_not_written_through()
    {
        using var host = new Host(HostOptions.Headless(_data));
        string path = Path.Combine(_data, "notifications.json");
        // Unlike a link at the final path, a stale link at the temporary name doesn't stop the
        // write: the bytes arrive in a regular write and the link's target keeps its text.
        File.CreateSymbolicLink(path + ".tmp", _outside);
        Files.WriteAllBytesAtomic(path, [7]);
        Assert.Equal(new byte[] { 7 }, File.ReadAllBytes(path));
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Equal("keep me", File.ReadAllText(_outside));
    }

    [Fact]
    public void The_preference_file_and_its_temporary_name_are_never_written_through_a_link()
    {
        // Both links are in place before the host starts. The temporary name carries the process
        // id, which the test shares with the host.
        File.CreateSymbolicLink(Path.Combine(_data, "prefs.json"), _outside);
        File.CreateSymbolicLink(Path.Combine(_data, $"prefs.json.{Environment.ProcessId}.tmp"), _outside);
        // The block disposes the host before the final checks, so anything written at shutdown is
        // covered as well.
        using (var host = new Host(HostOptions.Headless(_data)))
        {
            PlayerPrefs.SetInt("Rated", 1);
            host.Step(1, 0.02f);
            Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("is a link"));
        }
        Assert.Equal("keep me", File.ReadAllText(_outside));
        Assert.NotNull(new FileInfo(Path.Combine(_data, "prefs.json")).LinkTarget);
    }

    [Fact]
    public async Task The_picture_cache_writes_nothing_through_a_linked_cache_folder()
    {
        using var host = new Host(HostOptions.Headless(_data));
        Directory.CreateSymbolicLink(Path.Combine(_data, "Cache"), _outsideFolder);
        var cache = RasterCache.For(host.App)!;
        // Store must complete without throwing although it can't write; the recursive listing then
        // also catches files in new subfolders.
        await cache.Store("<svg/>", 1f, new Texture2D(2, 2));
        Assert.Empty(Directory.GetFileSystemEntries(_outsideFolder, "*", SearchOption.AllDirectories));
    }
}
