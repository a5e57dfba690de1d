using Engine;

namespace QuarnBase.MainApp;

/// <summary>The game picked on a sub-selection screen; <see cref="GameIndex"/> is -1 when it was picked on the selection screen.</summary>
public static class SubSelectionScenePreference
{
    public static SubSelectionSceneData.GameData? GameData { get => s_gameData.Value; set => s_gameData.Value = value; }
    private static readonly HostLocal<SubSelectionSceneData.GameData?> s_gameData = new();
    public static int GameIndex { get => s_gameIndex.Value; set => s_gameIndex.Value = value; }
    private static readonly HostLocal<int> s_gameIndex = new();

    internal static void Reset()
    {
        GameData = null;
        GameIndex = 0;
    }
}
