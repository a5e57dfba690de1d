namespace QuarnPlugin.Modules.Localization;

/// <summary>Localized texts of the shell from the string table "MainTable", with the caller's English fallback.</summary>
public static class LocalizationManager
{
    public const string MainTable = "MainTable";

    /// <summary>The key's text in the current language if its table has already loaded; else the fallback.</summary>
    public static string GetLocalizedText(string key, string fallbackString)
    {
        var text = global::Engine.Localization.GetLocalizedString(MainTable, key);
        return string.IsNullOrEmpty(text) ? fallbackString : text;
    }

    /// <summary>Starts loading the table so that lookups made a frame later find their texts.</summary>
    public static void Preload() => global::Engine.Localization.GetTableAsync(MainTable);
}
