/*
 * Exercises the file store against real folders: writing, reading with fallbacks, deleting, and
 * refusing paths that reach outside it. Each test gets its own temporary root with a data folder
 * for the store and a packaged folder for shipped resources, and Dispose removes that root.
 * Results are checked with plain File calls as well as through StorageManager, so a wrong path
 * inside the store code would show.
 */
using Engine;
using Library.Extensions;

namespace App.Tests.Shell;

public sealed class StorageManagerTests : AppTestBase, IDisposable
{
    private readonly string _root;

    /// <summary>
    /// The base constructor needs the options before this body can run, so the root path comes back
    /// through the out variable and is kept for Dispose.
    /// </summary>
    public StorageManagerTests() : base(Options(out var root)) => _root = root;

    private static HostOptions Options(out string root)
    {
        // A fresh GUID keeps test instances from seeing one another's files.
        root = Path.Combine(Path.GetTempPath(), "storage-tests-" + Guid.NewGuid().ToString("N"));
        return HostOptions.Headless(Path.Combine(root, "data")) with { PackagedDirectory = Path.Combine(root, "packaged") };
    }

    private string Store(string name) => Path.Combine(_root, "data", "Storage", name);

    public override void Dispose()
    {
        // The host is disposed before its folders are deleted. The existence check covers tests
        // that never created the root, where Delete would throw.
        base.Dispose();
        if (Directory.Exists(_root)) Directory.Delete(_root, true);
    }

    [Fact]
    public void Written_text_reads_back_and_replaces_the_old_file()
    {
        StorageManager.Write("MoreApps/apps.json", "first, longer text");
        StorageManager.Write("MoreApps/apps.json", "second");
        Assert.Equal("second", StorageManager.ReadNow("MoreApps/apps.json", "default"));
        // The second text is shorter than the first, so comparing raw bytes proves that no tail of
        // the old file remains and that no byte order mark is added.
        Assert.Equal("second"u8.ToArray(), File.ReadAllBytes(Store("MoreApps/apps.json")));
        Assert.True(StorageManager.IsFileExist("MoreApps/apps.json"));
        Assert.Equal(StorageManager.ExternalLocation + "MoreApps/apps.json", StorageManager.GetFullPath("MoreApps/apps.json"));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("file")]
    public void A_link_inside_the_store_carries_no_write_or_delete_outside_it(string kind)
    {
        var outside = Path.Combine(_root, "outside");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "apps.json"), "keep me");
        // An empty name gives the Storage folder itself, which must exist before a link can be
        // placed in it.
        Directory.CreateDirectory(Store(""));
        string name = kind == "folder" ? "MoreApps/apps.json" : "apps.json";
        if (kind == "folder") Directory.CreateSymbolicLink(Store("MoreApps"), outside);
        else File.CreateSymbolicLink(Store("apps.json"), Path.Combine(outside, "apps.json"));
        StorageManager.Write(name, "overwritten");
        Assert.False(StorageManager.Delete(name));
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(outside, "apps.json")));
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("refused"));
    }

    [Fact]
    public void Reading_falls_back_to_the_packaged_resource_without_extension_then_to_the_default()
    {
        // The packaged file ends in .txt while the request says .json, so the match is made on the
        // name without its extension.
        var resource = Path.Combine(_root, "packaged", "Resources", "Storage", "MoreApps", "apps.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(resource)!);
        File.WriteAllText(resource, "packaged");
        Assert.Equal("packaged", StorageManager.ReadNow("MoreApps/apps.json", "default"));
        Assert.Equal("default", StorageManager.ReadNow("MoreApps/other.json", "default"));
        Assert.Null(StorageManager.GetFullPath("MoreApps/other.json"));
        Assert.True(host.Log.Contains("Storage/MoreApps/other.json Doesn't exist"));
    }

    /// <summary>
    /// The last name would resolve to b.txt inside the store and is refused all the same, so a
    /// parent step is rejected even when the path ends up inside.
    /// </summary>
    [Theory]
    [InlineData("../escape.txt")]
    [InlineData("MoreApps/../../escape.txt")]
    [InlineData("/tmp/escape.txt")]
    [InlineData("a/../b.txt")]
    public void Names_that_leave_the_store_are_refused_for_writes_and_deletes(string name)
    {
        // This is where ../escape.txt lands when taken from data/Storage, so a write or delete
        // that slipped through would change this file.
        var outside = Path.Combine(_root, "data", "escape.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(outside)!);
        File.WriteAllText(outside, "keep me");
        StorageManager.Write(name, "bad");
        Assert.True(host.Log.Contains("refused to write", LogLevel.Error));
        Assert.False(StorageManager.Delete(name));
        Assert.False(StorageManager.DeleteDirectory(".."));
        Assert.Equal("keep me", File.ReadAllText(outside));
        // Fails only if the file holds the text written here, so an unrelated file of that name
        // does no harm.
        Assert.False(File.Exists("/tmp/escape.txt") && File.ReadAllText("/tmp/escape.txt") == "bad");
    }

    [Fact]
    public void A_full_path_is_deleted_only_when_it_lies_inside_the_store()
    {
        StorageManager.Write("a.txt", "a");
        var outside = Path.Combine(_root, "outside.txt");
        Directory.CreateDirectory(_root);
        File.WriteAllText(outside, "x");
        Assert.False(StorageManager.Delete(outside));
        Assert.True(File.Exists(outside));
        Assert.True(StorageManager.Delete(StorageManager.GetFullPath("a.txt")!));
        Assert.False(StorageManager.Delete("a.txt"));   // nothing left there
    }

    [Fact]
    public void Erasing_removes_the_root_files_and_keeps_the_folders()
    {
        StorageManager.Write("top.txt", "t");
        StorageManager.Write("MoreApps/icon.png", new byte[] { 1, 2, 3 });
        StorageManager.EraseEverything();
        Assert.False(File.Exists(Store("top.txt")));
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(Store("MoreApps/icon.png")));
        Assert.True(StorageManager.DeleteDirectory("MoreApps"));
        Assert.False(Directory.Exists(Store("MoreApps")));
    }

    [Fact]
    public void A_host_without_a_data_folder_refuses_writes()
    {
        // Building a second host makes it the current one, which StorageManager then uses.
        // MakeCurrent at the end hands that role back to the test's own host before bare is
        // disposed.
        using var bare = new Host(HostOptions.Headless());
        StorageManager.Write("a.txt", "a");
        Assert.True(bare.Log.Contains("refused to write", LogLevel.Error));
        Assert.False(File.Exists("/Storage/a.txt"));
        host.MakeCurrent();
    }
}
