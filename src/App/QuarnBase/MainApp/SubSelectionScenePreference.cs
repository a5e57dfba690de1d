namespace QuarnBase.MainApp;

/// <summary>The game picked on a sub-selection screen; <see cref="GameIndex"/> is -1 when it was picked on the selection screen.</summary>
public static class SubSelectionScenePreference
{
    public static SubSelectionSceneData.GameData? GameData;
    public static int GameIndex;

    internal static void Reset()
    {
        GameData = null;
        GameIndex = 0;
    }
}
