using System.Text.Json;

namespace Engine;

/// <summary>
/// String tables and localized assets per locale. Tables come from content code or from JSON files of the packaged
/// folder ("Localization/&lt;Table&gt;/&lt;locale code&gt;.json", one object of key to text). A table loads on a later frame
/// after it is first asked for; a lookup made before that has no text yet and completes when the table arrives.
/// The locale starts as the stored choice, else the system language, else English, else the first locale.
/// </summary>
public sealed class LocalizationSystem : IHostSystem
{
    public const string SelectedLocaleKey = "selected-locale";
    public const string FolderName = "Localization";
    public const string DefaultLocaleCode = "en";

    private sealed class TableSlot(Func<IEnumerable<KeyValuePair<string, string>>?> load)
    {
        public readonly Func<IEnumerable<KeyValuePair<string, string>>?> Load = load;
        public AssetHandle<StringTable>? Handle;
    }

    private sealed class AssetSlot(Func<object?> load)
    {
        public readonly Func<object?> Load = load;
        public AssetHandle<object>? Handle;
    }

    private readonly List<Locale> _locales = new();
    private readonly Dictionary<(string table, string code), TableSlot> _tables = new();
    private readonly Dictionary<(string table, string code, string key), AssetSlot> _assets = new();
    private readonly FrameQueue _queue = new();
    private Locale? _selected;
    private bool _discovered;

    public event Action<Locale>? SelectedLocaleChanged;

    public IReadOnlyList<Locale> AvailableLocales
    {
        get { Discover(); return _locales; }
    }

    public Locale? SelectedLocale
    {
        get
        {
            Discover();
            return _selected ??= StartingLocale();
        }
        set
        {
            if (value is null || value == _selected) return;
            _selected = FindLocale(value.Code) ?? AddLocale(value);
            PlayerPrefs.SetString(SelectedLocaleKey, _selected.Code);
            SelectedLocaleChanged?.Invoke(_selected);
        }
    }

    public Locale AddLocale(Locale locale)
    {
        if (FindLocale(locale.Code) is { } existing) return existing;
        _locales.Add(locale);
        return locale;
    }

    /// <summary>The locale of exactly that code, else the first of the same language ("pt" finds "pt-BR").</summary>
    public Locale? FindLocale(string code)
    {
        foreach (var l in _locales)
            if (string.Equals(l.Code, code, StringComparison.OrdinalIgnoreCase)) return l;
        var language = new Locale(code, code).Language;
        foreach (var l in _locales)
            if (l.Language == language) return l;
        return null;
    }

    private Locale? StartingLocale()
    {
        var stored = PlayerPrefs.GetString(SelectedLocaleKey, "");
        if (stored.Length > 0 && FindLocale(stored) is { } s) return s;
        return FindLocale(Application.LanguageCode) ?? FindLocale(DefaultLocaleCode) ?? _locales.FirstOrDefault();
    }

    // ---- registration ----

    /// <summary>A table given by code; <paramref name="load"/> runs when the table is first asked for.</summary>
    public void RegisterStringTable(string table, string localeCode, Func<IEnumerable<KeyValuePair<string, string>>?> load)
    {
        AddLocale(new Locale(localeCode));
        _tables[(table, localeCode)] = new TableSlot(load);
    }

    public void RegisterStringTable(string table, string localeCode, IEnumerable<KeyValuePair<string, string>> entries) =>
        RegisterStringTable(table, localeCode, () => entries);

    /// <summary>An asset (a font) of a locale, made by <paramref name="load"/> when first asked for.</summary>
    public void RegisterAsset(string table, string localeCode, string key, Func<object?> load)
    {
        AddLocale(new Locale(localeCode));
        _assets[(table, localeCode, key)] = new AssetSlot(load);
    }

    // Tables in the packaged folder; tables registered by code with the same name and locale win.
    private void Discover()
    {
        if (_discovered) return;
        _discovered = true;
        var root = Files.Below(Files.PackagedRoot, FolderName);
        if (root is null || !Directory.Exists(root)) return;
        foreach (var dir in Directory.GetDirectories(root).Order(StringComparer.Ordinal))
        {
            string table = Path.GetFileName(dir);
            foreach (var file in Directory.GetFiles(dir, "*.json").Order(StringComparer.Ordinal))
            {
                string code = Path.GetFileNameWithoutExtension(file);
                AddLocale(new Locale(code));
                _tables.TryAdd((table, code), new TableSlot(() => ReadTableFile(file)));
            }
        }
    }

    private static IEnumerable<KeyValuePair<string, string>> ReadTableFile(string path)
    {
        using var doc = JsonDocument.Parse(Files.ReadAllText(path));
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the file is not a JSON object of key to text");
        var entries = new List<KeyValuePair<string, string>>();
        foreach (var p in doc.RootElement.EnumerateObject())
            if (p.Value.ValueKind == JsonValueKind.String) entries.Add(new(p.Name, p.Value.GetString()!));
        return entries;
    }

    // ---- lookups ----

    /// <summary>The table of a locale (the selected one when null); done at once when it has already loaded.</summary>
    public AssetHandle<StringTable> GetTableAsync(string table, Locale? locale = null)
    {
        Discover();
        locale ??= SelectedLocale;
        if (locale is null || !_tables.TryGetValue((table, locale.Code), out var slot))
            return Failed<StringTable>($"No string table '{table}' for {locale?.Code ?? "any locale"}");
        if (slot.Handle is not null) return slot.Handle;
        var handle = slot.Handle = new AssetHandle<StringTable>(null);
        _queue.Add(() =>
        {
            try
            {
                var entries = slot.Load();
                if (entries is null) handle.Fail($"String table '{table}' ({locale.Code}) is empty");
                else handle.Succeed(new StringTable(table, locale.Code, entries));
            }
            catch (Exception e)
            {
                Debug.LogError($"String table '{table}' ({locale.Code}) could not be read: {e.Message}");
                handle.Fail(e.Message, e);
            }
            return true;
        });
        return handle;
    }

    /// <summary>Starts loading a table of the selected locale, so later lookups find it.</summary>
    public AssetHandle<StringTable> Preload(string table) => GetTableAsync(table);

    /// <summary>The text of <paramref name="key"/>: done at once when the table has loaded, else when it does. Fails for a missing key.</summary>
    public AssetHandle<string> GetLocalizedStringAsync(string table, string key, Locale? locale = null)
    {
        var tableHandle = GetTableAsync(table, locale);
        var handle = new AssetHandle<string>(null);
        tableHandle.Completed += t =>
        {
            if (tableHandle.Result is not { } loaded) handle.Fail(t.Error ?? $"String table '{table}' did not load");
            else if (loaded.GetEntry(key) is { } text) handle.Succeed(text);
            else handle.Fail($"No translation found for '{key}' in {table} ({loaded.LocaleCode})");
        };
        return handle;
    }

    /// <summary>The text if its table has already loaded; null otherwise (the table starts loading).</summary>
    public string? GetLocalizedString(string table, string key, Locale? locale = null) => GetLocalizedStringAsync(table, key, locale).Result;

    /// <summary>A localized asset (the font of a locale); made on a later frame the first time.</summary>
    public AssetHandle<T> GetLocalizedAssetAsync<T>(string table, string key, Locale? locale = null) where T : class
    {
        Discover();
        locale ??= SelectedLocale;
        var handle = new AssetHandle<T>(null);
        if (locale is null || !_assets.TryGetValue((table, locale.Code, key), out var slot))
        {
            handle.Fail($"No localized asset '{key}' in {table} for {locale?.Code ?? "any locale"}");
            return handle;
        }
        if (slot.Handle is null)
        {
            var made = slot.Handle = new AssetHandle<object>(null);
            _queue.Add(() =>
            {
                try
                {
                    if (slot.Load() is { } asset) made.Succeed(asset);
                    else made.Fail($"Localized asset '{key}' in {table} ({locale.Code}) gave nothing");
                }
                catch (Exception e) { Debug.LogError($"Localized asset '{key}' in {table} ({locale.Code}) failed: {e.Message}"); made.Fail(e.Message, e); }
                return true;
            });
        }
        slot.Handle.Completed += a =>
        {
            if (a.Result is T t) handle.Succeed(t);
            else handle.Fail(a.Error ?? $"Localized asset '{key}' in {table} is not a {typeof(T).Name}");
        };
        return handle;
    }

    private static AssetHandle<T> Failed<T>(string error)
    {
        var h = new AssetHandle<T>(null);
        h.Fail(error);
        return h;
    }

    void IHostSystem.EarlyUpdate(Host host) => _queue.Run(host);
}
