using Engine;
using Engine.UI;

namespace QuarnPlugin.Modules.Localization;

/// <summary>
/// Keeps a label in the current language: its text is the entry <see cref="key"/> of "MainTable", or
/// <see cref="fallback"/> (the English text) where the table has none. Text that code has put on the label since
/// is left alone, so a dialog's runtime message is never overwritten.
/// </summary>
public class LocalizedText : Behaviour
{
    public string key = "";
    public string fallback = "";

    [NonSerialized] private Text? _label;
    [NonSerialized] private string? _applied;
    [NonSerialized] private bool _done;

    protected override void Awake() => _label = GetComponent<Text>();

    protected override void OnEnable()
    {
        _done = false;
        Apply();
    }

    // Tables load on a later frame: look again each frame until the current language's table is there.
    protected override void Update()
    {
        if (_done) return;
        if (global::Engine.Localization.GetTableAsync(LocalizationManager.MainTable).IsDone) _done = true;
        Apply();
    }

    private void Apply()
    {
        if (_label is null || key.Length == 0) return;
        if (_label.text != fallback && _label.text != _applied) return;
        _applied = LocalizationManager.GetLocalizedText(key, fallback);
        _label.text = _applied;
    }
}
