using System.Globalization;

namespace KidsAppPlugin.Modules.Analytics;

/// <summary>One event parameter: a name with a text, 64-bit integer or double value.</summary>
public sealed record AnalyticsParameter
{
    public AnalyticsParameter(string name, string value) { Name = name; Value = value ?? ""; }
    public AnalyticsParameter(string name, long value) { Name = name; Value = value; }
    public AnalyticsParameter(string name, double value) { Name = name; Value = value; }

    public string Name { get; }

    /// <summary>A string, a long or a double.</summary>
    public object Value { get; }

    public string ValueText => Value switch
    {
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        long l => l.ToString(CultureInfo.InvariantCulture),
        _ => (string)Value,
    };

    public override string ToString() => $"{Name}={ValueText}";
}
