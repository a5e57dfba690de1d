using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>Log lines carry printable text only, so tools never take the log for binary data.</summary>
public static class LogText
{
    /// <summary>
    /// The text with every control character except line breaks and tabs written as "\xNN" (a damaged file's bytes
    /// reach the log through decoders' messages); the same string when there is nothing to escape.
    /// </summary>
    public static string Printable(string text)
    {
        int first = FirstToEscape(text);
        if (first < 0) return text;
        var b = new StringBuilder(text.Length + 16).Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (NeedsEscape(text, i)) b.Append("\\x").Append(((int)c).ToString("X2", CultureInfo.InvariantCulture));
            else b.Append(c);
        }
        return b.ToString();
    }

    private static int FirstToEscape(string text)
    {
        for (int i = 0; i < text.Length; i++)
            if (NeedsEscape(text, i)) return i;
        return -1;
    }

    // A line break is "\n" or "\r\n" (stack traces on Windows); a lone "\r" would hide the line's start.
    private static bool NeedsEscape(string text, int i)
    {
        char c = text[i];
        if (!char.IsControl(c) || c is '\n' or '\t') return false;
        return c != '\r' || i + 1 >= text.Length || text[i + 1] != '\n';
    }
}
