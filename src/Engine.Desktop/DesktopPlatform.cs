using System.Diagnostics;

namespace Engine.Desktop;

/// <summary>Opens checked addresses with the desktop's default handler, passing the address as one argument (no shell).</summary>
public sealed class DesktopPlatform : IPlatform
{
    // The opener hands the address on and ends; one still running after this has found something to open it with.
    private static readonly TimeSpan s_answerTime = TimeSpan.FromSeconds(5);

    public Task<bool> OpenUrl(string url)
    {
        var psi = OperatingSystem.IsWindows() ? new ProcessStartInfo("explorer.exe")
            : OperatingSystem.IsMacOS() ? new ProcessStartInfo("open") : new ProcessStartInfo("xdg-open");
        psi.ArgumentList.Add(url);
        psi.UseShellExecute = false;
        psi.RedirectStandardError = true;
        psi.RedirectStandardOutput = true;
        var p = Process.Start(psi) ?? throw new InvalidOperationException("the system's address opener did not start");
        return Answer(p);
    }

    private static async Task<bool> Answer(Process p)
    {
        using (p)
        {
            // Read the opener's output so it never blocks on a full pipe.
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(s_answerTime);
            try { await p.WaitForExitAsync(timeout.Token); }
            catch (OperationCanceledException) { return true; }
            await Task.WhenAll(output, errors);
            // Windows' explorer answers 1 even when it opened the address.
            return p.ExitCode == 0 || OperatingSystem.IsWindows();
        }
    }
}
