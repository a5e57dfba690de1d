using System.Globalization;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// The user's language and region as the operating system states them. The game runs without the culture
/// database (it carries its own translations, and the database costs several megabytes of memory), so the culture
/// objects of the runtime only know the invariant culture: the setting is read where the system keeps it. On Linux
/// and other Unix systems that is the locale variables (LANGUAGE, LC_ALL, LC_MESSAGES, LANG), on Windows the user's
/// display language and locale, on macOS the current locale of the desktop when no variable is set. Where the
/// culture database is loaded (tests, other programs) and nothing else answered, it is asked.
/// </summary>
public static partial class SystemLocale
{
    /// <summary>The language ("ar") and region ("EG") of the user, each null when the system does not say.</summary>
    public static (string? Language, string? Region) Read() =>
        Read(Environment.GetEnvironmentVariable, OperatingSystem.IsWindows() ? WindowsLocale : OperatingSystem.IsMacOS() ? MacLocale : null);

    /// <summary>The same from the given variables and platform answer (testable without a machine of each kind).</summary>
    public static (string? Language, string? Region) Read(Func<string, string?> variable, Func<string?>? platform)
    {
        string? language = null, region = null;
        // GNU's LANGUAGE is a list of preferences for messages; it counts unless the locale is plain C.
        foreach (string name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            if (variable(name) is not { Length: > 0 } value) continue;
            (language, region) = Parse(value);
            break;
        }
        if (language is not null && variable("LANGUAGE") is { Length: > 0 } list)
            foreach (string entry in list.Split(':'))
                if (Parse(entry).Language is { } preferred) { language = preferred; break; }
        if (language is null && platform?.Invoke() is { } answer) (language, region) = Parse(answer);
        if (language is null && CultureInfo.CurrentUICulture.TwoLetterISOLanguageName is { Length: 2 or 3 } own and not "iv")
        {
            language = own;
            try { region ??= RegionInfo.CurrentRegion.TwoLetterISORegionName is { Length: 2 } r and not "IV" ? r : null; }
            catch (ArgumentException) { /* no region known */ }
        }
        return (language, region);
    }

    /// <summary>"ar_EG.UTF-8@latin" or "pt-BR" as ("ar", "EG") / ("pt", "BR"); the C and POSIX locales as no answer.</summary>
    public static (string? Language, string? Region) Parse(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return (null, null);
        string name = locale.Trim();
        int cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0) name = name[..cut];
        if (name is "C" or "POSIX" or "") return (null, null);
        var parts = name.Split('_', '-');
        string language = parts[0].ToLowerInvariant();
        if (language.Length is < 2 or > 3 || !language.All(char.IsAsciiLetterLower)) return (null, null);
        // "zh-Hans-CN": the region is the first two-letter part after the language.
        string? region = parts.Skip(1).FirstOrDefault(p => p.Length == 2 && p.All(char.IsAsciiLetter))?.ToUpperInvariant();
        return (language, region);
    }

    private static unsafe string? WindowsLocale()
    {
        try
        {
            const int size = 85; // LOCALE_NAME_MAX_LENGTH
            char* buffer = stackalloc char[size];
            int n = LcidToLocaleName(GetUserDefaultUILanguage(), buffer, size, 0);
            string? language = n > 1 ? new string(buffer, 0, n - 1) : null;
            n = GetUserDefaultLocaleName(buffer, size);
            string? locale = n > 1 ? new string(buffer, 0, n - 1) : null;
            // The display language names the language; the user's locale (formats) names the region.
            var (_, region) = Parse(locale);
            return language is null ? locale : region is null ? language : $"{Parse(language).Language}-{region}";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    private static unsafe string? MacLocale()
    {
        try
        {
            nint locale = CFLocaleCopyCurrent();
            if (locale == 0) return null;
            try
            {
                const int size = 64;
                byte* buffer = stackalloc byte[size];
                nint id = CFLocaleGetIdentifier(locale);
                return id != 0 && CFStringGetCString(id, buffer, size, 0x08000100 /* UTF-8 */) != 0
                    ? new string((sbyte*)buffer)
                    : null;
            }
            finally { CFRelease(locale); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    [LibraryImport("kernel32.dll")]
    private static partial ushort GetUserDefaultUILanguage();

    [LibraryImport("kernel32.dll", EntryPoint = "LCIDToLocaleName")]
    private static unsafe partial int LcidToLocaleName(uint lcid, char* name, int size, uint flags);

    [LibraryImport("kernel32.dll")]
    private static unsafe partial int GetUserDefaultLocaleName(char* name, int size);

    private const string CoreFoundation = "/System/Library/Frameworks/CoreFoundation.framework/CoreFoundation";

    [LibraryImport(CoreFoundation)]
    private static partial nint CFLocaleCopyCurrent();

    [LibraryImport(CoreFoundation)]
    private static partial nint CFLocaleGetIdentifier(nint locale);

    [LibraryImport(CoreFoundation)]
    private static unsafe partial byte CFStringGetCString(nint text, byte* buffer, nint size, uint encoding);

    [LibraryImport(CoreFoundation)]
    private static partial void CFRelease(nint value);
}
