/*
 * Plants a symbolic link where the app would write a file, sets off the write and checks that
 * neither the link nor the file behind it has changed. Write picks the app call that belongs to
 * each name in WrittenFiles. A name added there needs its own case, or it falls through to the
 * store write and tests the wrong file.
 */
using Engine;
using KidsAppPlugin.Platform;
using KidsAppPlugin.Platform.Notifications;
using Library.Extensions;

namespace App.Tests.Services;

/// <summary>The app's own files in the data folder follow the log's rule: a link in a file's place is left alone.</summary>
public sealed class WrittenFileLinkTests : ServiceTestBase
{
    private readonly string _data;
    private readonly string _outside;

    /// <summary>
    /// The folder is created here and passed on, because the base call and both fields need the
    /// same path.
    /// </summary>
    public WrittenFileLinkTests() : this(Directory.CreateTempSubdirectory("app-links-").FullName) { }

    private WrittenFileLinkTests(string dir) : base(HostOptions.Headless(Path.Combine(dir, "data")))
    {
        _data = Path.Combine(dir, "data");
        _outside = Path.Combine(dir, "precious.txt");
        File.WriteAllText(_outside, "keep me");
    }

    public static TheoryData<string> WrittenFiles => new()
    {
        AnalyticsService.FILE_NAME, CrashReporter.FILE_NAME, LocalNotifications.FileName, "Storage/WemboStore/wembo_store.json",
    };

    private static void Write(string file)
    {
        switch (file)
        {
            case AnalyticsService.FILE_NAME:
                // Collection is switched on before the events are logged. Two events give the
                // writer more than one occasion to complain, which the check for a single log line
                // relies on.
                AnalyticsService.SetAnalyticsCollectionEnabled(true);
                AnalyticsService.LogEvent("level_start", []);
                AnalyticsService.LogEvent("level_end", []);
                break;
            case CrashReporter.FILE_NAME:
                CrashReporter.Record(new InvalidOperationException("boom"), fatal: false);
                break;
            case LocalNotifications.FileName:
                // Scheduling and then cancelling changes the list of notifications twice, again to
                // see that a refusal is not logged twice.
                LocalNotifications.SendNotification(new ScheduledNotification { Title = "Hi", FireTime = DateTimeOffset.Now.AddDays(1) }, "default_id");
                LocalNotifications.CancelAllScheduledNotifications();
                break;
            default:
                try { StorageManager.Write("WemboStore/wembo_store.json", "{}"); }
                catch (IOException) { /* the store's callers report a refused write */ }
                break;
        }
    }

    [Theory]
    [MemberData(nameof(WrittenFiles))]
    public void A_link_in_place_of_a_written_file_is_left_untouched(string file)
    {
        string path = Path.Combine(_data, file);
        // Creating a link does not create its parent folders, and the store file lies two folders
        // below the data folder.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.CreateSymbolicLink(path, _outside);
        Write(file);
        // Catches a writer that replaces the link with a plain file, as LinkTarget would then be
        // null. The next check catches one that writes through the link.
        Assert.Equal(_outside, new FileInfo(path).LinkTarget);
        Assert.Equal("keep me", File.ReadAllText(_outside));
        // Said once, however many writes were refused.
        Assert.True(host.Log.Lines.Count(l => l.Message.Contains("could not be saved") || l.Message.Contains("could not be written")) <= 1);
    }

    public override void Dispose()
    {
        base.Dispose();
        // Removes the parent of the data folder, which also holds precious.txt, once the base has
        // been disposed.
        Directory.Delete(Path.GetDirectoryName(_data)!, recursive: true);
    }
}
