using System.Diagnostics;

namespace Engine.Desktop;

/// <summary>Opens checked addresses with the desktop's default handler, passing the address as one argument (no shell).</summary>
public sealed class DesktopPlatform : IPlatform
{
    public void OpenUrl(string url)
    {
        var psi = OperatingSystem.IsWindows() ? new ProcessStartInfo("explorer.exe")
            : OperatingSystem.IsMacOS() ? new ProcessStartInfo("open") : new ProcessStartInfo("xdg-open");
        psi.ArgumentList.Add(url);
        psi.UseShellExecute = false;
        psi.RedirectStandardError = true;
        psi.RedirectStandardOutput = true;
        using var p = Process.Start(psi);
    }
}
