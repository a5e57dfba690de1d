/*
 * Types into an InputField and picks from a Dropdown through simulated keys and taps. MakeField
 * builds a focusable field whose change and end events go into one log, Type and Key feed input
 * and run the frames that process it, and the tests compare the text, the focus and the log. A
 * field has to be tapped before it takes keys.
 */
using Engine.EventSystems;
using Engine.UI;

namespace Engine.Tests.UI;

public class TextEntryTests
{
    private static InputField MakeField(Host host, InputField.LineType lineType, List<string> log)
    {
        var canvas = UiKit.Canvas();
        var field = UiKit.Control<InputField>(canvas.Transform, "Field", Vector2.Zero, new Vector2(300, 60));
        var text = UiKit.Rect(field.Transform, "Text", Vector2.Zero, new Vector2(280, 50)).GameObject.AddComponent<Text>();
        // Keeps the label out of raycasts, so a tap lands on the field itself.
        text.raycastTarget = false;
        field.textComponent = text;
        field.lineType = lineType;
        // The prefixes tell the two events apart in the shared log and keep their order visible.
        field.onValueChanged.AddListener(v => log.Add("value:" + v));
        field.onEndEdit.AddListener(v => log.Add("end:" + v));
        return field;
    }

    /// <summary>
    /// Queues all characters for a single frame; the field still handles them one at a time and in
    /// order.
    /// </summary>
    private static void Type(Host host, string chars)
    {
        foreach (var c in chars) host.Input.AddChar(c);
        host.Step(1);
    }

    /// <summary>
    /// Runs a frame with the key down and another with it up, so pressing the same key again counts
    /// as a new press.
    /// </summary>
    private static void Key(Host host, KeyCode key)
    {
        host.Input.SetKey(key, true);
        host.Step(1);
        host.Input.SetKey(key, false);
        host.Step(1);
    }

    [Fact]
    public void Typing_edits_at_the_caret_and_return_ends_a_single_line()
    {
        using var host = new Host(HostOptions.Headless());
        var log = new List<string>();
        var field = MakeField(host, InputField.LineType.SingleLine, log);

        UiKit.Tap(host, UiKit.Screen(host, Vector2.Zero));
        Assert.True(field.IsFocused);
        Type(host, "Helo");
        // Puts the caret before the o, so the next l makes Hello, Backspace takes that l out again
        // and the last one restores it.
        Key(host, KeyCode.LeftArrow);
        Type(host, "l");
        Key(host, KeyCode.Backspace);
        Type(host, "l");
        Key(host, KeyCode.Return);

        Assert.Equal("Hello", field.Text);
        Assert.Equal("Hello", field.textComponent!.text);
        Assert.False(field.IsFocused);
        Assert.Equal("end:Hello", log[^1]);
        // Each character typed or removed raises its own event, even the four sent in one frame.
        // The arrow key adds none.
        Assert.Equal(new[] { "value:H", "value:He", "value:Hel", "value:Helo", "value:Hello", "value:Helo", "value:Hello" }, log.Take(7));
    }

    [Fact]
    public void A_multi_line_field_keeps_line_breaks_and_ends_when_tapped_elsewhere()
    {
        using var host = new Host(HostOptions.Headless());
        var log = new List<string>();
        var field = MakeField(host, InputField.LineType.MultiLineNewline, log);
        field.characterLimit = 8;

        UiKit.Tap(host, UiKit.Screen(host, Vector2.Zero));
        Type(host, "Hi");
        Key(host, KeyCode.Return);
        // The line break counts towards the limit of 8: Hi and the break use 3, there fills the
        // other 5, and the rest is dropped.
        Type(host, "there, friend");
        // A spot with no element under it, so the tap clears the selection and ends the edit.
        UiKit.Tap(host, new Vector2(5, 5));

        Assert.Equal("Hi\nthere", field.Text);
        Assert.False(field.IsFocused);
        Assert.Equal("end:Hi\nthere", log[^1]);
        Assert.Null(EventSystem.current.CurrentSelectedGameObject);
    }

    [Fact]
    public void Keys_are_ignored_until_the_field_is_tapped()
    {
        using var host = new Host(HostOptions.Headless());
        var log = new List<string>();
        var field = MakeField(host, InputField.LineType.SingleLine, log);

        Type(host, "abc");

        // Without a tap the field has no focus, so the characters are lost and no event is raised.
        Assert.Equal("", field.Text);
        Assert.Empty(log);
    }

    [Fact]
    public void A_dropdown_lists_its_options_and_a_choice_sets_the_value()
    {
        using var host = new Host(HostOptions.Headless());
        var canvas = UiKit.Canvas();
        var dropdown = UiKit.Control<Dropdown>(canvas.Transform, "Language", new Vector2(0, 200), new Vector2(200, 40));
        dropdown.captionText = UiKit.Rect(dropdown.Transform, "Label", Vector2.Zero, new Vector2(180, 40)).GameObject.AddComponent<Text>();
        dropdown.captionText.raycastTarget = false;
        // Its centre is 100 below the dropdown's, at y = 100 on the canvas, which puts the item at
        // 140.
        var template = UiKit.Rect(dropdown.Transform, "Template", new Vector2(0, -100), new Vector2(200, 120));
        var item = UiKit.Control<Toggle>(template, "Item", new Vector2(0, 40), new Vector2(200, 40));
        UiKit.Rect(item.Transform, "Label", Vector2.Zero, new Vector2(180, 40)).GameObject.AddComponent<Text>().raycastTarget = false;
        dropdown.template = template;
        dropdown.AddOptions(new[] { "English", "Arabic", "Russian" });
        var chosen = new List<int>();
        dropdown.onValueChanged.AddListener(chosen.Add);
        host.Step(1);
        // The template is a pattern for the list, so it must be hidden before the dropdown is
        // first opened.
        Assert.False(template.GameObject.ActiveSelf);

        UiKit.Tap(host, UiKit.Screen(host, new Vector2(0, 200)));
        Assert.True(dropdown.IsExpanded);
        // Items stack down from the first: English at y 100+40, Arabic 40 lower, Russian 40 lower again.
        UiKit.Tap(host, UiKit.Screen(host, new Vector2(0, 60)));
        host.Step(1);

        // The index counts from 0, so Russian is 2. The list also shows that the choice raised the
        // event once.
        Assert.Equal(new[] { 2 }, chosen);
        Assert.Equal("Russian", dropdown.captionText.text);
        Assert.False(dropdown.IsExpanded);

        UiKit.Tap(host, UiKit.Screen(host, new Vector2(0, 200)));
        // Tapping outside closes the open list without choosing, so the count of choices stays at
        // one.
        UiKit.Tap(host, new Vector2(5, 5));
        host.Step(1);
        Assert.False(dropdown.IsExpanded);
        Assert.Single(chosen);
    }
}
