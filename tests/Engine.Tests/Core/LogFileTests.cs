/*
 * Tests the log file a host writes when LogToFile is set: a failing write, a log path that is a
 * symbolic link, and control characters in messages. Debug calls go to the current host's log,
 * which also keeps its lines in memory. Each test works in its own temporary folder, since xUnit
 * creates a new instance, and so a new _dir, per test and disposes it afterwards.
 */
using Engine;

namespace Engine.Tests.Core;

public sealed class LogFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "log-" + Guid.NewGuid().ToString("N"));

    public void Dispose() { if (Directory.Exists(_dir)) Directory.Delete(_dir, true); }

    private sealed class FullDisk : TextWriter
    {
        public int Writes;
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        /// <summary>
        /// Counts before throwing, so a failed attempt shows in Writes.
        /// </summary>
        public override void WriteLine(string? value) { Writes++; throw new IOException("No space left on device"); }
    }

    [Fact]
    public void A_log_write_that_fails_mid_game_stops_the_file_with_one_warning_and_the_game_goes_on()
    {
        using var host = new Host(HostOptions.Headless(_dir) with { LogToFile = true });
        var disk = new FullDisk();
        host.Log.WriteFileTo(disk);
        Debug.LogError("Preferences could not be saved: No space left on device");
        Debug.Log("next line");
        host.Step(3, 0.02f);
        // The first failure ends writing to the file: the second message and the warning itself
        // reach the lines in memory but not the disk.
        Assert.Equal(1, disk.Writes);
        Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("log file can no longer be written"));
        Assert.True(host.Log.Contains("next line"));
    }

    [Fact]
    public void The_log_is_never_written_through_a_link()
    {
        Directory.CreateDirectory(_dir);
        string outside = Path.Combine(_dir, "precious.txt");
        File.WriteAllText(outside, "keep me");
        string data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // The host's log goes to log.txt in its data folder, so following this link would write
        // into precious.txt.
        File.CreateSymbolicLink(Path.Combine(data, "log.txt"), outside);
        using (var host = new Host(HostOptions.Headless(data) with { LogToFile = true }))
        {
            Debug.Log("a line");
            Assert.Contains("link", host.Log.FileProblem);
        }
        Assert.Equal("keep me", File.ReadAllText(outside));
    }

    [Fact]
    public void Control_bytes_in_a_message_reach_the_log_escaped_and_line_breaks_stay()
    {
        string data = Path.Combine(_dir, "data");
        using (var host = new Host(HostOptions.Headless(data) with { LogToFile = true }))
        {
            Debug.LogError("Image a.png could not be decoded: damaged PNG data (bad chunk \0\0\u0007\u001b[31m\r)\nsecond line\tend");
            // The two NULs, bell, escape and carriage return turn into readable hex text, while
            // the newline and tab remain.
            Assert.Contains(@"bad chunk \x00\x00\x07\x1B[31m\x0D)", host.Log.Lines[^1].Message);
        }
        string text = File.ReadAllText(Path.Combine(data, "log.txt"));
        Assert.DoesNotContain(text, c => char.IsControl(c) && c is not ('\n' or '\t'));
        Assert.Contains("\nsecond line\tend", text);
    }
}
