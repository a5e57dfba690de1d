namespace Engine;

/// <summary>The texts of one table for one locale, by key, with the keys in the order they were given.</summary>
public sealed class StringTable
{
    private readonly Dictionary<string, string> _entries = new(StringComparer.Ordinal);
    private readonly List<string> _keys = new();

    public StringTable(string tableName, string localeCode, IEnumerable<KeyValuePair<string, string>> entries)
    {
        TableName = tableName;
        LocaleCode = localeCode;
        foreach (var (key, text) in entries)
        {
            if (!_entries.ContainsKey(key)) _keys.Add(key);
            _entries[key] = text;
        }
    }

    public string TableName { get; }
    public string LocaleCode { get; }
    public IReadOnlyList<string> Keys => _keys;
    public int Count => _keys.Count;

    /// <summary>The text of <paramref name="key"/>, or null when the table has none.</summary>
    public string? GetEntry(string key) => _entries.GetValueOrDefault(key);
}
