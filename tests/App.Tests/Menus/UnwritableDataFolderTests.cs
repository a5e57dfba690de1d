using Engine;

namespace App.Tests.Menus;

/// <summary>The whole app on a data folder that cannot be made (a file stands where a folder should be).</summary>
public sealed class UnwritableDataFolderTests : MenuTestBase
{
    public UnwritableDataFolderTests() : base(HostOptions.Headless(BlockedFolder()), start: false) { }

    // As any user, root included, cannot make a folder below a file, this stands for read-only and immutable folders too.
    private static string BlockedFolder()
    {
        var dir = Directory.CreateTempSubdirectory("unwritable-").FullName;
        File.WriteAllText(Path.Combine(dir, "blocker"), "");
        return Path.Combine(dir, "blocker", "data");
    }

    [Fact]
    public void Every_module_starts_without_an_exception_and_the_folder_is_reported_once()
    {
        StartApp();
        SettleIn("HomeScene");
        host.RunFor(3f, Dt); // the reminder, the store and the video promotion have started by now
        Click("Play Button");
        SettleIn("SelectionScene");
        host.RunFor(1f, Dt);

        Assert.Equal(0, host.Log.ExceptionCount);
        // Offline, the advert network's "not reachable" is the only error a test run has.
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error && !l.Message.Contains("network is not reachable"));
        Assert.Single(host.Log.Lines, l => l.Message.Contains("cannot be written"));
        Assert.False(host.Log.Contains("could not be saved"), string.Join("\n", host.Log.Lines.Select(l => l.Message)));
        // The services keep what they collect in memory, as on a host without a data folder: none fails to start.
        Assert.False(host.Log.Contains("Firebase failed"));
    }

    public override void Dispose()
    {
        string dir = Path.GetDirectoryName(Path.GetDirectoryName(host.App.PersistentDataPath)!)!;
        base.Dispose();
        Directory.Delete(dir, recursive: true);
    }
}
