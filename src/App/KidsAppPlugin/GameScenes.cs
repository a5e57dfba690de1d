namespace KidsAppPlugin;

/// <summary>The shell's scenes by build index; the splash scene is index 0 and has no value.</summary>
public enum GameScenes
{
    HomeScene = 1,
    SelectionScene = 2,
    SubSelectionScene = 3,
    GameScene = 4,
    MoreAppsScene = 6,
}
