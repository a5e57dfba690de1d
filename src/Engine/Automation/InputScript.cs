using System.Globalization;

namespace Engine.Automation;

/// <summary>A malformed script line; the message names the line.</summary>
public sealed class ScriptFormatException(string message) : Exception(message);

/// <summary>
/// Parses timed input scripts, one command a line:
/// <c>at T click X Y</c>, <c>at T drag X1 Y1 X2 Y2 DURATION</c>, <c>at T key NAME</c>, <c>at T shot FILE</c>,
/// <c>at T mark LABEL</c>, <c>at T quit</c>.
/// Blank lines and lines starting with # are ignored.
/// </summary>
public static class InputScript
{
    /// <summary>Reads and parses a script file; a file that cannot be read is a <see cref="ScriptFormatException"/> too.</summary>
    public static List<ScriptCommand> Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new ScriptFormatException(Directory.Exists(path) ? $"cannot read script {path}: it is a folder" : $"cannot read script {path}: {e.Message}");
        }
        return Parse(text, path);
    }

    public static List<ScriptCommand> Parse(string text, string sourceName = "script")
    {
        var list = new List<ScriptCommand>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            list.Add(ParseLine(line, i + 1, sourceName));
        }
        return list.OrderBy(c => c.At).ThenBy(c => c.Line).ToList();
    }

    private static ScriptCommand ParseLine(string line, int number, string source)
    {
        var w = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        ScriptFormatException Bad(string why) => new($"{source} line {number}: {why}: \"{line}\"");
        if (w.Length < 3 || w[0] != "at") throw Bad("expected 'at T command ...'");
        if (!TryNum(w[1], out var at) || at < 0) throw Bad("time is not a non-negative number");
        float F(int i) => i < w.Length && TryNum(w[i], out var v) ? (float)v : throw Bad($"argument {i - 2} is not a number");
        void Count(int n) { if (w.Length != n) throw Bad($"'{w[2]}' takes {n - 3} arguments"); }
        switch (w[2])
        {
            case "click": Count(5); return new ScriptCommand(at, ScriptAction.Click, F(3), F(4), Line: number);
            case "drag":
                Count(8);
                float d = F(7);
                if (d < 0) throw Bad("duration is negative");
                return new ScriptCommand(at, ScriptAction.Drag, F(3), F(4), F(5), F(6), d, Line: number);
            case "key":
                Count(4);
                // Names only: Enum.TryParse would also take a number that is no key at all.
                var key = Enum.GetNames<KeyCode>().FirstOrDefault(n => string.Equals(n, w[3], StringComparison.OrdinalIgnoreCase));
                if (key is null or nameof(KeyCode.None)) throw Bad($"unknown key '{w[3]}'");
                return new ScriptCommand(at, ScriptAction.Key, Argument: key, Line: number);
            case "shot": Count(4); return new ScriptCommand(at, ScriptAction.Shot, Argument: w[3], Line: number);
            case "mark": Count(4); return new ScriptCommand(at, ScriptAction.Mark, Argument: w[3], Line: number);
            case "quit": Count(3); return new ScriptCommand(at, ScriptAction.Quit, Line: number);
            default: throw Bad($"unknown command '{w[2]}'");
        }
    }

    private static bool TryNum(string s, out double v) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && double.IsFinite(v);
}
