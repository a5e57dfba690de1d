/*
 * Forwards every call to the localization system looked up at that moment, so no locale or table
 * is kept here and a change of current host shows on the next call.
 */
namespace Engine;

/// <summary>Static front of the current host's <see cref="LocalizationSystem"/>.</summary>
public static class Localization
{
    private static LocalizationSystem S => Host.Current.GetSystem<LocalizationSystem>();

    public static IReadOnlyList<Locale> AvailableLocales => S.AvailableLocales;

    /// <summary>
    /// Setting null changes nothing; a new "pt" selects a known "pt-BR" when no exact code matches.
    /// </summary>
    public static Locale? SelectedLocale { get => S.SelectedLocale; set => S.SelectedLocale = value; }

    public static AssetHandle<StringTable> GetTableAsync(string table, Locale? locale = null) => S.GetTableAsync(table, locale);

    public static AssetHandle<string> GetLocalizedStringAsync(string table, string key, Locale? locale = null) =>
        S.GetLocalizedStringAsync(table, key, locale);

    /// <summary>The text if its table has loaded; null until then.</summary>
    public static string? GetLocalizedString(string table, string key) => S.GetLocalizedString(table, key);

    /// <summary>
    /// The handle fails when the asset is not a T.
    /// </summary>
    public static AssetHandle<T> GetLocalizedAssetAsync<T>(string table, string key, Locale? locale = null) where T : class =>
        S.GetLocalizedAssetAsync<T>(table, key, locale);
}
