namespace QuarnBase.MainApp;

/// <summary>The category picked on the selection screen, handed to the next scene; never saved.</summary>
public static class SelectionScenePreference
{
    public static SelectionSceneData.CategoryData? CategoryData;

    internal static void Reset() => CategoryData = null;
}
