/*
 * Builds a list of rows, one per available locale, and refills them when another key is chosen.
 * Start runs Build, which waits for the table, copies its keys to both _keys and the drop-down,
 * and creates the rows. OnValueChange takes the drop-down's index into _keys and pairs row i with
 * locale i, so these lists must keep the same order. Texts and fonts are looked up in coroutines
 * of their own, which hand a successful result to a callback.
 */
using System.Collections;
using Engine;
using Engine.UI;

namespace QuarnPlugin.Modules.Localization;

/// <summary>
/// A test screen: one row per locale showing the chosen key of the main table in that locale's font; the drop-down
/// picks the key.
/// </summary>
public class LocalizationTest : Behaviour
{
    internal string _mainTable = LocalizationManager.MainTable;
    internal Dropdown? _dropdown;
    internal GameObject? _localizedTextPrefab;
    internal Transform? _content;

    [NonSerialized] private readonly List<string> _keys = new();

    private static readonly string[] RightToLeftLanguages = { "ar", "he", "fa", "ur" };

    protected override void Start() => StartCoroutine(Build());

    private IEnumerator Build()
    {
        var table = global::Engine.Localization.GetTableAsync(_mainTable);
        yield return table;
        if (table.Result is not { } loaded || _dropdown is null || _localizedTextPrefab is null || _content is null) yield break;
        _dropdown.ClearOptions();
        _keys.AddRange(loaded.Keys);
        _dropdown.AddOptions(_keys);
        // Without a key there is nothing to look up, and _keys[0] below would throw.
        if (_keys.Count == 0) yield break;
        foreach (var locale in global::Engine.Localization.AvailableLocales)
        {
            // OnValueChange finds rows by child index, so _content must have no other children
            // ahead of them. The prefab needs two children: the first for the locale's name, the
            // second for the text.
            var row = Instantiate(_localizedTextPrefab, _content);
            row.SetActive(true);
            if (row.Transform.GetChild(0).GetComponent<Text>() is { } name) name.text = locale.Name + ": ";
            var text = row.Transform.GetChild(1).GetComponent<Text>();
            if (text is not null) text.rightToLeft = RightToLeftLanguages.Contains(locale.Language);
            StartCoroutine(GetLocalizedString(LocalizationManager.MainTable, _keys[0], locale, s => { if (text is not null) text.text = s; }));
        }
    }

    public void OnValueChange(int value)
    {
        // _keys stays empty until Build has its table, so a change that comes earlier ends here.
        if (value < 0 || value >= _keys.Count || _content is null) return;
        string key = _keys[value];
        var locales = global::Engine.Localization.AvailableLocales;
        for (int i = 0; i < locales.Count && i < _content.ChildCount; i++)
        {
            var text = _content.GetChild(i).GetChild(1).GetComponent<Text>();
            if (text is null) continue;
            StartCoroutine(GetLocalizedFont("FontTable", "font", locales[i], f => text.font = f));
            StartCoroutine(GetLocalizedString(LocalizationManager.MainTable, key, locales[i], s => text.text = s));
        }
    }

    public IEnumerator GetLocalizedString(string tableName, string key, Locale locale, Action<string> onSuccess)
    {
        var lookup = global::Engine.Localization.GetLocalizedStringAsync(tableName, key, locale);
        yield return lookup;
        if (lookup.Status == AssetStatus.Succeeded && lookup.Result is { } text) onSuccess(text);
        // Comes after onSuccess has used the result, and is reached when the lookup failed too.
        lookup.Release();
    }

    public IEnumerator GetLocalizedFont(string tableName, string key, Locale locale, Action<Font> onSuccess)
    {
        var lookup = global::Engine.Localization.GetLocalizedAssetAsync<Font>(tableName, key, locale);
        yield return lookup;
        if (lookup.Status == AssetStatus.Succeeded && lookup.Result is { } font) onSuccess(font);
        lookup.Release();
    }
}
