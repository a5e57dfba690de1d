using System.Globalization;

namespace Engine;

/// <summary>A language the app is translated into: its code ("en", "ar", "pt-BR") and its name in English.</summary>
public sealed class Locale
{
    public Locale(string code, string? name = null)
    {
        Code = code;
        Name = name ?? NameOf(code);
    }

    public string Code { get; }
    public string Name { get; }

    /// <summary>The language part of the code: "pt" for "pt-BR".</summary>
    public string Language => Code.Split('-', '_')[0].ToLowerInvariant();

    // The game runs without the culture database; the languages it knows are named here, others by the database
    // where one is loaded, else by their code.
    private static readonly Dictionary<string, string> s_englishNames = new()
    {
        ["en"] = "English", ["ar"] = "Arabic", ["ru"] = "Russian", ["de"] = "German", ["fr"] = "French",
        ["es"] = "Spanish", ["pt"] = "Portuguese", ["it"] = "Italian", ["tr"] = "Turkish", ["zh"] = "Chinese",
        ["ja"] = "Japanese", ["ko"] = "Korean", ["hi"] = "Hindi",
    };

    private static string NameOf(string code)
    {
        var (language, region) = SystemLocale.Parse(code);
        if (language is not null && s_englishNames.TryGetValue(language, out var name))
            return region is null ? name : $"{name} ({region})";
        try { return CultureInfo.GetCultureInfo(code).EnglishName; }
        catch (CultureNotFoundException) { return code; }
    }

    public override string ToString() => $"{Name} ({Code})";
}
