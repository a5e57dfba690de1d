/*
 * Keeps an editable string with a caret and shows them through a text component and a caret image
 * made on demand. A left click or ActivateInputField takes the event system's selection and sets
 * the focus flag; from then on OnUpdateSelected turns typed characters and held keys into edits.
 * These pass through SetText, which applies the line and length rules, refreshes the display and
 * raises onValueChanged. Return, deselection and disabling all lead to DeactivateInputField, while
 * LateUpdate blinks and places the caret from the same text and index.
 */
using Engine.EventSystems;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A text entry box. Tapping it starts editing; typed characters (<see cref="Input.InputString"/>) go in at the
/// caret, Backspace and Delete remove, the arrows move the caret. Return ends a single-line edit (or adds a line
/// break in a multi-line one); tapping elsewhere ends it too, raising <see cref="onEndEdit"/>.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IUpdateSelectedHandler
{
    /// <summary>
    /// MultiLineSubmit keeps line breaks in assigned text, yet Return ends the edit; only
    /// MultiLineNewline makes Return insert a break.
    /// </summary>
    public enum LineType { SingleLine, MultiLineSubmit, MultiLineNewline }

    private const float RepeatDelay = 0.5f, RepeatInterval = 0.05f;

    public Text? textComponent;
    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder;
    internal string _text = "";
    /// <summary>Most characters allowed; 0 for no limit.</summary>
    public int characterLimit;
    public LineType lineType = LineType.SingleLine;
    public Color caretColor = new(0.2f, 0.2f, 0.2f, 1f);
    public float caretBlinkRate = 0.85f;
    public EventSlot<string> onValueChanged = new();
    public EventSlot<string> onEndEdit = new();

    [NonSerialized] private bool _focused;
    [NonSerialized] private int _caret;
    /// <summary>
    /// Start of the blink cycle rather than just the moment of focus: Insert and Backspace reset
    /// it, so the caret is visible right after an edit.
    /// </summary>
    [NonSerialized] private float _focusTime;
    /// <summary>
    /// Only the key pressed last repeats, since one key and one due time are shared by all the keys
    /// tested in Pressed.
    /// </summary>
    [NonSerialized] private KeyCode _repeatKey;
    [NonSerialized] private float _repeatAt;
    [NonSerialized] private Image? _caretImage;

    public string Text { get => _text; set => SetText(value, notify: true); }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public bool IsFocused => _focused;

    public bool MultiLine => lineType != LineType.SingleLine;

    public int CaretPosition { get => _caret; set => _caret = Math.Clamp(value, 0, _text.Length); }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        // Breaks are removed before the limit is applied, so they use up none of it: with a limit
        // of 3, a single-line field turns "a\nbcd" into "abc".
        if (!MultiLine) value = value.Replace("\r", "").Replace("\n", "");
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        if (value == _text) return;
        _text = value;
        // The caret is brought back into range before the event, so a handler reads an index that
        // fits the new text.
        _caret = Math.Clamp(_caret, 0, _text.Length);
        Show();
        if (notify) onValueChanged.Invoke(_text);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    /// <summary>Starts editing with the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (EventSystem.current.CurrentSelectedGameObject != GameObject) EventSystem.current.SetSelectedGameObject(GameObject);
        if (_focused) return;
        _focused = true;
        _caret = _text.Length;
        _focusTime = Time.UnscaledTime;
        Show();
    }

    /// <summary>Ends editing and raises <see cref="onEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        // Return deactivates first and then clears the selection, which can lead back here through
        // OnDeselect; this guard keeps onEndEdit to one call per edit.
        if (!_focused) return;
        _focused = false;
        _repeatKey = KeyCode.None;
        Show();
        onEndEdit.Invoke(_text);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerEventData.InputButton.Left) ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!_focused) return;
        foreach (char c in Input.InputString)
        {
            if (c == '\b') { Backspace(); continue; }
            // When Return ends the edit, the rest of this frame's characters are dropped and the
            // event is left unused.
            if (c is '\n' or '\r') { if (Return()) return; continue; }
            if (!char.IsControl(c)) Insert(c.ToString());
        }
        // Pressed is tested first so that it arms the repeat timer even when a typed '\b' has
        // already removed a character; later repeats then come from here.
        if (Pressed(KeyCode.Backspace) && !Input.InputString.Contains('\b')) Backspace();
        if (Pressed(KeyCode.Delete) && _caret < _text.Length) SetText(_text.Remove(_caret, 1), true);
        if (Pressed(KeyCode.LeftArrow)) _caret = Math.Max(0, _caret - 1);
        if (Pressed(KeyCode.RightArrow)) _caret = Math.Min(_text.Length, _caret + 1);
        // Covers a Return press that put no line character into the input string, so one press is
        // not handled twice.
        if (Input.GetKeyDown(KeyCode.Return) && !Input.InputString.Contains('\n') && !Input.InputString.Contains('\r')) Return();
        eventData.Use();
    }

    // A key counts once when pressed and then repeats while it is held.
    private bool Pressed(KeyCode key)
    {
        float now = Time.UnscaledTime;
        if (Input.GetKeyDown(key)) { _repeatKey = key; _repeatAt = now + RepeatDelay; return true; }
        // The next due time counts from now, so a slow frame yields one repeat and no burst to
        // catch up.
        if (_repeatKey == key && Input.GetKey(key) && now >= _repeatAt) { _repeatAt = now + RepeatInterval; return true; }
        return false;
    }

    private void Insert(string s)
    {
        // Refuses the insertion instead of letting SetText cut the end: in a full field, typing at
        // the front would otherwise push out the last character.
        if (characterLimit > 0 && _text.Length + s.Length > characterLimit) return;
        int at = _caret;
        SetText(_text.Insert(at, s), true);
        // The minimum matters when a change handler has shortened the text during SetText.
        _caret = Math.Min(_text.Length, at + s.Length);
        _focusTime = Time.UnscaledTime;
    }

    private void Backspace()
    {
        if (_caret == 0) return;
        int at = _caret - 1;
        SetText(_text.Remove(at, 1), true);
        _caret = at;
        _focusTime = Time.UnscaledTime;
    }

    /// <summary>True when the edit ended.</summary>
    private bool Return()
    {
        if (lineType == LineType.MultiLineNewline) { Insert("\n"); return false; }
        DeactivateInputField();
        if (EventSystem.current.CurrentSelectedGameObject == GameObject) EventSystem.current.SetSelectedGameObject(null);
        return true;
    }

    private void Show()
    {
        if (textComponent is not null) textComponent.text = _text;
        if (placeholder is not null) placeholder.Enabled = _text.Length == 0;
    }

    protected override void LateUpdate()
    {
        if (textComponent is null) return;
        // At the default rate of 0.85 a cycle lasts about 1.18 s and the caret shows for its first
        // half; a rate of zero or less keeps it on.
        bool blinkOn = _focused && (caretBlinkRate <= 0 || (Time.UnscaledTime - _focusTime) * caretBlinkRate % 1f < 0.5f);
        if (_caretImage is null)
        {
            if (!_focused) return;
            _caretImage = MakeCaret(textComponent);
        }
        _caretImage.Enabled = blinkOn;
        if (!blinkOn) return;
        var before = _text[.._caret];
        // For "ab\ncd" with the caret at 4, lineStart is 3, the whole line is "cd" and one break
        // precedes the caret. Without a break, LastIndexOf gives -1 and the line starts at 0.
        int lineStart = before.LastIndexOf('\n') + 1;
        int lineEnd = _text.IndexOf('\n', _caret);
        var wholeLine = _text[lineStart..(lineEnd < 0 ? _text.Length : lineEnd)];
        int lines = before.Count(ch => ch == '\n');
        var font = textComponent.Font;
        float x = TextMetrics.Measure(before[lineStart..], font, textComponent.fontSize).X;
        float lineWidth = TextMetrics.Measure(wholeLine, font, textComponent.fontSize).X;
        float lineHeight = textComponent.fontSize * 1.2f * textComponent.lineSpacing;
        var r = textComponent.RectTransform.Rect;
        float alignX = (int)textComponent.alignment % 3 * 0.5f;
        var crt = _caretImage.RectTransform;
        crt.SizeDelta = new Vector2(2f, lineHeight);
        // The full line's width sets where the aligned line begins, and the text before the caret
        // moves on from there. Adding 0.5 to the line count aims at the middle of the line.
        crt.LocalPosition = new Vector3(r.XMin + (r.Width - lineWidth) * alignX + x + 1f, r.YMax - lineHeight * (lines + 0.5f), 0f);
        _caretImage.color = caretColor;
    }

    private static Image MakeCaret(Text text)
    {
        var go = new GameObject("Caret");
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(text.Transform, false);
        var image = go.AddComponent<Image>();
        image.raycastTarget = false;
        return image;
    }
}
