/*
 * Sets up the localization test screen in code: fonts, camera, canvas, a dropdown, a column for
 * rows and a row template. The last step wires these into a LocalizationTest component, whose
 * OnValueChange runs when the dropdown's value changes. No keys or translations are filled in
 * here; the caption, the item label and both row texts start empty.
 */
using Engine;
using Engine.UI;
using QuarnPlugin.Modules.Localization;

namespace Content.Shell;

/// <summary>The localization test screen: a key picker and one row per locale, the Arabic row shaped right to left.</summary>
public static class LocalizationTestScene
{
    public const string Name = "localization-test";

    public static void Build(Scene scene)
    {
        var tables = Host.Current.GetSystem<LocalizationSystem>();
        // The font is given as a function, so Font.Default is read when the entry is requested,
        // not during this loop.
        foreach (var locale in tables.AvailableLocales) tables.RegisterAsset("FontTable", locale.Code, "font", () => Font.Default);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().BackgroundColor = Color.FromHex("#8ECAE6");
        var root = new GameObject("LocalizationTest");
        var canvas = ShellUi.Canvas("Canvas", root.Transform, 0);
        var panel = ShellSprites.RoundedPanel();
        var ink = Color.FromHex("#023047");

        var dropdown = ShellUi.Card(canvas.Transform, "Keys", new Vector2(0, 380), new Vector2(700, 100), Color.White, panel).GameObject.AddComponent<Dropdown>();
        dropdown.captionText = ShellUi.Text(dropdown.Transform, "Caption", Vector2.Zero, new Vector2(680, 90), "", 44, ink);
        // Hangs directly under the field: centre -330 plus half the height, 280, puts its top at
        // -50, the lower edge of the 100-high field.
        var template = ShellUi.Card(dropdown.Transform, "Template", new Vector2(0, -330), new Vector2(700, 560), Color.White, panel).RectTransform;
        var item = ShellUi.Rect(template, "Item", new Vector2(0, 230), new Vector2(680, 90)).GameObject.AddComponent<Toggle>();
        ShellUi.Text(item.Transform, "Label", Vector2.Zero, new Vector2(660, 90), "", 40, ink);
        dropdown.template = template;

        var content = ShellUi.Rect(canvas.Transform, "Rows", new Vector2(0, -80), new Vector2(1600, 700));
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 20;
        // With these three off, rows keep their own 1600 x 120 size and are only stacked. Five
        // rows take 5 * 120 + 4 * 20 = 680 of the 700 units.
        group.childForceExpandHeight = false;
        group.childControlHeight = false;
        group.childControlWidth = false;

        var row = Host.Current.Scenes.BuildTemplate("Row", go =>
        {
            var rt = go.AddComponent<RectTransform>();
            rt.SizeDelta = new Vector2(1600, 120);
            // The columns meet at x = -300: the locale spans -800 to -300, the text -300 to 800.
            ShellUi.Text(rt, "Locale", new Vector2(-550, 0), new Vector2(500, 110), "", 48, ink, TextAnchor.MiddleLeft);
            ShellUi.Text(rt, "Text", new Vector2(250, 0), new Vector2(1100, 110), "", 48, ink, TextAnchor.MiddleLeft);
        });

        var test = root.AddComponent<LocalizationTest>();
        test._dropdown = dropdown;
        test._localizedTextPrefab = row;
        test._content = content;
        dropdown.onValueChanged.Bind(test, nameof(LocalizationTest.OnValueChange));
    }
}
