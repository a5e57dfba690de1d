using Engine;

namespace QuarnBase.MainApp;

/// <summary>The category picked on the selection screen, handed to the next scene; never saved.</summary>
public static class SelectionScenePreference
{
    public static SelectionSceneData.CategoryData? CategoryData { get => s_categoryData.Value; set => s_categoryData.Value = value; }
    private static readonly HostLocal<SelectionSceneData.CategoryData?> s_categoryData = new();

    internal static void Reset() => CategoryData = null;
}
