namespace KidsAppPlugin.Modules.CrossPromotion;

/// <summary>
/// Local names taken from downloaded catalogues. A catalogue names its media by link and its folders by version
/// text, so both decide paths on this machine: only plain names of one path segment are used.
/// </summary>
public static class CatalogueNames
{
    /// <summary>The text after the last "/" of a link, unchanged (an escape such as "%20" stays).</summary>
    public static string GetFileName(string link)
    {
        int cut = link.LastIndexOf('/');
        return cut < 0 ? link : link[(cut + 1)..];
    }

    /// <summary>
    /// A name that stays one entry inside its folder: not empty, not "." or "..", without separators, drive
    /// colons or control characters.
    /// </summary>
    public static bool IsSafeName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name is "." or ".." || name.Contains("..", StringComparison.Ordinal)) return false;
        foreach (char c in name)
            if (c is '/' or '\\' or ':' || char.IsControl(c)) return false;
        return !Path.IsPathRooted(name);
    }

    /// <summary>The name as one printable line for an error message.</summary>
    internal static string Printable(string text) =>
        string.Concat(text.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));
}
