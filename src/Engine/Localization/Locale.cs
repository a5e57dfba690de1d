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

    private static string NameOf(string code)
    {
        try { return CultureInfo.GetCultureInfo(code).EnglishName; }
        catch (CultureNotFoundException) { return code; }
    }

    public override string ToString() => $"{Name} ({Code})";
}
