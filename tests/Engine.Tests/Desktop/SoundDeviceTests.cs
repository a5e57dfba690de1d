using System.Runtime.InteropServices;
using Engine;
using Engine.Desktop;

namespace Engine.Tests.Desktop;

// Looking for the sound device must leave stderr to the game: on a machine without a sound card the sound
// library's own probing lines are silenced, and the one warning of the game's log remains.
public sealed class SoundDeviceTests
{
    [DllImport("libc", SetLastError = true)] private static extern int dup(int fd);
    [DllImport("libc", SetLastError = true)] private static extern int dup2(int from, int to);

    [Fact]
    public void Opening_the_sound_device_writes_nothing_of_the_sound_library_on_stderr()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var host = new Host(HostOptions.Headless());
        string file = Path.GetTempFileName();
        int saved = dup(2);
        try
        {
            using (var capture = new FileStream(file, FileMode.Create, FileAccess.Write))
            {
                dup2((int)capture.SafeFileHandle.DangerousGetHandle(), 2);
                try { DesktopAudio.Init(host); DesktopAudio.Shutdown(); }
                finally { dup2(saved, 2); }
            }
            Assert.DoesNotContain("ALSA lib", File.ReadAllText(file));
            Assert.DoesNotContain("WARNING: AUDIO", File.ReadAllText(file));
        }
        finally { File.Delete(file); }
    }
}
