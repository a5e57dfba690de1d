namespace Engine.Rendering;

/// <summary>A stretch of one line written in one direction.</summary>
public readonly record struct DirectionalRun(int Start, int Length, bool RightToLeft);

/// <summary>
/// Splits a line into left-to-right and right-to-left runs (Arabic and Hebrew letters against Latin letters and digits)
/// and puts them in visual order. Spaces and punctuation stay with the run they follow; leading ones take the
/// paragraph's direction. A simplified bidirectional layout: no nested levels, digits always left to right.
/// </summary>
public static class DirectionalRuns
{
    public static bool IsRightToLeftLetter(char c) => c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';

    /// <summary>True when the first letter of the text is written right to left.</summary>
    public static bool StartsRightToLeft(string text)
    {
        foreach (char c in text)
        {
            if (IsRightToLeftLetter(c)) return true;
            if (char.IsLetterOrDigit(c)) return false;
        }
        return false;
    }

    /// <summary>The runs of <paramref name="line"/> in the order they are drawn from left to right.</summary>
    public static List<DirectionalRun> Split(string line, bool rightToLeftParagraph)
    {
        var runs = new List<DirectionalRun>();
        int start = 0;
        bool current = rightToLeftParagraph;
        bool seenStrong = false;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            bool? strong = IsRightToLeftLetter(c) ? true : char.IsLetterOrDigit(c) ? false : null;
            if (strong is not { } rtl) continue;
            if (!seenStrong) { seenStrong = true; if (rtl != current && i > 0) { runs.Add(new DirectionalRun(0, i, current)); start = i; } current = rtl; continue; }
            if (rtl == current) continue;
            runs.Add(new DirectionalRun(start, i - start, current));
            start = i;
            current = rtl;
        }
        if (line.Length > start || runs.Count == 0) runs.Add(new DirectionalRun(start, line.Length - start, current));
        if (rightToLeftParagraph) runs.Reverse();
        return runs;
    }
}
