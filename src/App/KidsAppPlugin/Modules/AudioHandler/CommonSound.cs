namespace KidsAppPlugin.Modules.AudioHandler;

/// <summary>The shared clips every scene can play by name.</summary>
public enum CommonSound
{
    MainAppBgMusic = 0,
    PlayButtonClick = 1,
    ButtonClick = 2,
    RightFeedback = 3,
    WrongFeedback = 4,
    ItemPick = 5,
    InGameBGMusic = 6,
    Error = 7,
}
