using Engine;
using KidsAppPlugin.Modules.AudioHandler;

namespace Content.Shell;

/// <summary>The shared clips, read from the generated sound files of the content's audio folder.</summary>
internal static class ShellSounds
{
    private static readonly Dictionary<CommonSound, string> s_files = new()
    {
        [CommonSound.MainAppBgMusic] = "music_menu",
        [CommonSound.PlayButtonClick] = "play_button",
        [CommonSound.ButtonClick] = "button_click",
        [CommonSound.RightFeedback] = "right",
        [CommonSound.WrongFeedback] = "wrong",
        [CommonSound.ItemPick] = "item_pick",
        [CommonSound.InGameBGMusic] = "music_game",
        [CommonSound.Error] = "error",
    };

    public static AudioClip? Get(CommonSound sound) => Load(s_files[sound]);

    /// <summary>A clip of the audio folder by file name without extension; none while the file is missing.</summary>
    public static AudioClip? Load(string name)
    {
        var path = Path.Combine(Application.StreamingAssetsPath, "audio", name + ".wav");
        return File.Exists(path) ? AudioClip.Load(path) : null;
    }
}
