/*
 * Builds the pop-up canvas and connects it to its handlers. The handler components all go on the
 * root object, while the visuals they control live under the canvas, so a handler can work while
 * its panel is inactive. Build makes the canvas and background first, then the dialog, settings
 * and quit parts, each of which creates its visuals, adds its handler to the root and fills in the
 * handler's fields. ServiceObject later looks up these handlers on the same root for the back key,
 * so this has to run before that.
 */
using Engine;
using Engine.UI;
using KidsAppPlugin;
using KidsAppPlugin.Modules.ChristmasSnowHandler;
using KidsAppPlugin.Modules.Consent;

namespace Content.Shell;

/// <summary>
/// The shared pop-up canvas of the service object: the dimmed background, the generic dialog, the settings panel
/// and the quit pop-up. Every panel starts hidden (inactive, scale zero).
/// </summary>
internal static class PopUpCanvas
{
    /// <summary>
    /// Lower than the loading canvas (900) and the touch blocker (1000) in ServiceObject, so a
    /// transition also covers an open pop-up.
    /// </summary>
    public const int SortingOrder = 800;

    private static readonly Color Ink = Color.FromHex("#023047");
    private static readonly Color Paper = Color.FromHex("#FFF8E7");
    private static readonly Color Go = Color.FromHex("#43AA8B");
    private static readonly Color Stop = Color.FromHex("#F94144");
    private static readonly Color Sky = Color.FromHex("#219EBC");
    private static readonly Color Sun = Color.FromHex("#FFB703");

    public static void Build(GameObject root)
    {
        var panel = ShellSprites.RoundedPanel();
        var disc = ShellSprites.Disc();
        var canvas = ShellUi.Canvas("PopUpCanvas", root.Transform, SortingOrder);
        // Created before the panels, which makes it the first sibling and draws it behind them.
        var background = ShellUi.StretchedImage(canvas.Transform, "Background", Color.Clear);

        var common = root.AddComponent<CommonCanvasHandler>();
        common.commonCanvas = canvas;
        common.backgroundPanel = background.GameObject;
        // Load returns null if the sound file does not exist, so either sound field can be null.
        common.panelAppearSound = ShellSounds.Load("panel_open");
        common.panelDisappearSound = ShellSounds.Load("panel_close");

        BuildDialog(root, canvas.Transform, panel);
        BuildSettings(root, canvas.Transform, panel, disc);
        BuildQuit(root, canvas.Transform, panel);
    }

    // A panel owned by a handler: full screen so its own image catches stray taps, content on a card.
    internal static RectTransform Panel(Transform canvas, string name, Vector2 cardSize, Sprite sprite, out RectTransform card)
    {
        // The returned holder is what a handler shows and hides. The card comes back separately as
        // the parent for content, which thereby follows the holder's scale and active state.
        var holder = ShellUi.StretchedImage(canvas, name, Color.Clear).RectTransform;
        card = ShellUi.Card(holder, "Card", Vector2.Zero, cardSize, Paper, sprite).RectTransform;
        // Opening takes two changes: a holder that is only activated stays invisible at scale
        // zero.
        holder.LocalScale = Vector3.Zero;
        holder.GameObject.SetActive(false);
        return holder;
    }

    /// <summary>
    /// Creates the dialog once with empty title, message and button labels, so one set of visuals
    /// can serve different questions. The handler holds references to the texts and buttons.
    /// </summary>
    private static void BuildDialog(GameObject root, Transform canvas, Sprite sprite)
    {
        var holder = Panel(canvas, "PopUpDialog", new Vector2(1000, 600), sprite, out var card);
        var dialog = root.AddComponent<PopUpDialogHandler>();
        dialog.popUpDailog = holder.GameObject;
        dialog.titleField = ShellUi.Text(card, "Title", new Vector2(0, 210), new Vector2(900, 100), "", 64, Ink);
        dialog.messageField = ShellUi.Text(card, "Message", new Vector2(0, 40), new Vector2(880, 220), "", 44, Ink);
        // The buttons span 40 to 400 and -400 to -40, which leaves 80 units between them on the
        // 1000-wide card.
        dialog.positiveBtn = ShellUi.LabelButton(card, "PositiveButton", new Vector2(220, -200), new Vector2(360, 120), Go, sprite, "");
        dialog.negativeBtn = ShellUi.LabelButton(card, "NegativeButton", new Vector2(-220, -200), new Vector2(360, 120), Stop, sprite, "");
    }

    /// <summary>
    /// Lays the card out as two columns with rows at y = 220, 90 and -40: switches on the left,
    /// spanning x -580 to 120, and buttons on the right, spanning 170 to 530. The legal links and
    /// the version text sit below.
    /// </summary>
    private static void BuildSettings(GameObject root, Transform canvas, Sprite sprite, Sprite disc)
    {
        var holder = Panel(canvas, "Settings", new Vector2(1200, 880), sprite, out var card);
        var settings = root.AddComponent<SettingsHandler>();
        settings.settings = holder.GameObject;
        ShellUi.Text(card, "Title", new Vector2(0, 360), new Vector2(1000, 110), "Settings", 72, Ink);
        settings.closeButton = ShellUi.LabelButton(card, "CloseButton", new Vector2(530, 370), new Vector2(110, 110), Stop, sprite, "X", 56);
        // Switch returns a toggle that is already on, set without notifying listeners, so building
        // the panel triggers no change of the music setting.
        settings.musicToggleBtn = ShellUi.Switch(card, "Music", new Vector2(-230, 220), "Music", sprite, disc, Go);
        settings.soundsToggleBtn = ShellUi.Switch(card, "Sounds", new Vector2(-230, 90), "Sounds", sprite, disc, Go);

        // Repeats the row size and the caption and control offsets used inside ShellUi.Switch, so
        // it lines up with the two rows above. The control is a plain button with an on and an off
        // sprite instead of a toggle.
        var snowRow = ShellUi.Rect(card, "Snow", new Vector2(-230, -40), new Vector2(700, 110));
        ShellUi.Text(snowRow, "Caption", new Vector2(-130, 0), new Vector2(440, 100), "Snow", 48, Ink, TextAnchor.MiddleLeft);
        var snowButton = ShellUi.Button(snowRow, "SnowButton", new Vector2(230, 0), new Vector2(110, 110), Color.White);
        var snow = root.AddComponent<ChristmasSnowHandler>();
        snow.snowButton = snowButton;
        snow.snowEnabledSprite = SnowSprites.Flake(on: true);
        snow.snowDisabledSprite = SnowSprites.Flake(on: false);

        var rate = ShellUi.LabelButton(card, "RateButton", new Vector2(350, 220), new Vector2(360, 110), Sun, sprite, "Rate us");
        // Bound to the handler by method name, so the target must be a method of SettingsHandler.
        rate.onClick.Bind(settings, nameof(SettingsHandler.OnRateUsClicked));
        var support = ShellUi.LabelButton(card, "SupportButton", new Vector2(350, 90), new Vector2(360, 110), Sky, sprite, "Support");
        support.onClick.Bind(settings, nameof(SettingsHandler.OnSupportClicked));
        var adChoices = ShellUi.LabelButton(card, "AdChoicesButton", new Vector2(350, -40), new Vector2(360, 110), Sky, sprite, "Ad choices", 40);
        // No click listener is attached here; the button's special role rests with this component
        // on the same object.
        adChoices.GameObject.AddComponent<UMPPrivacyButton>();
        var privacy = ShellUi.LabelButton(card, "PrivacyButton", new Vector2(-270, -200), new Vector2(440, 100), Sky, sprite, "Privacy policy", 38);
        // The instance is read at click time, not while building; without one, the click does
        // nothing.
        privacy.onClick.AddListener(() => PluginManager.Instance?.OpenPrivacyPolicy(true, true));
        var terms = ShellUi.LabelButton(card, "TermsButton", new Vector2(270, -200), new Vector2(440, 100), Sky, sprite, "Terms of service", 38);
        terms.onClick.AddListener(() => PluginManager.Instance?.OpenTermsOfService(true, true));
        settings.versionInfoTMP = ShellUi.Text(card, "Version", new Vector2(0, -350), new Vector2(900, 70), "", 36, Ink);
    }

    /// <summary>
    /// Makes its own holder instead of calling Panel, because each of the three layouts brings its
    /// own card at its own position. The holder starts hidden in the same way, inactive and at
    /// scale zero.
    /// </summary>
    private static void BuildQuit(GameObject root, Transform canvas, Sprite sprite)
    {
        var holder = ShellUi.StretchedImage(canvas, "ApplicationQuit", Color.Clear).RectTransform;
        holder.LocalScale = Vector3.Zero;
        holder.GameObject.SetActive(false);
        var quit = root.AddComponent<ApplicationQuitHandler>();
        quit._applicationQuitRoot = holder.GameObject;
        quit._moreAppsType = ApplicationQuitHandler.ApplicationQuitMoreAppsType.None;
        quit._originalCellSize = new Vector2(256, 256);
        // Each entry carries its type, so a layout can be matched to _moreAppsType. None passes
        // null for the last argument: its card stays centred and no area for apps is made.
        quit._moreAppsLayouts.Add(QuitLayout(holder, "LayoutNone", ApplicationQuitHandler.ApplicationQuitMoreAppsType.None, Vector2.Zero, sprite, null));
        quit._moreAppsLayouts.Add(QuitLayout(holder, "LayoutRight", ApplicationQuitHandler.ApplicationQuitMoreAppsType.Right, new Vector2(-300, 0), sprite, new Vector2(520, 0)));
        quit._moreAppsLayouts.Add(QuitLayout(holder, "LayoutDown", ApplicationQuitHandler.ApplicationQuitMoreAppsType.Down, new Vector2(0, 150), sprite, new Vector2(0, -330)));
    }

    // A question card with yes and no; the more-apps layouts leave room for the promoted apps.
    private static ApplicationQuitHandler.MoreAppsLayout QuitLayout(Transform holder, string name, ApplicationQuitHandler.ApplicationQuitMoreAppsType type,
        Vector2 cardAt, Sprite sprite, Vector2? moreAppsAt)
    {
        var layoutRoot = ShellUi.Stretch(holder, name);
        var card = ShellUi.Card(layoutRoot, "Card", cardAt, new Vector2(900, 500), Paper, sprite).RectTransform;
        ShellUi.Text(card, "Question", new Vector2(0, 90), new Vector2(820, 200), "Do you want to quit?", 60, Ink);
        var layout = layoutRoot.GameObject.AddComponent<ApplicationQuitLayout>();
        // Yes is on the left in the Stop colour and No on the right in the Go colour, the reverse
        // of the dialog, where the positive button is on the right in Go.
        layout.YesButton = ShellUi.LabelButton(card, "YesButton", new Vector2(-200, -140), new Vector2(320, 120), Stop, sprite, "Yes");
        layout.NoButton = ShellUi.LabelButton(card, "NoButton", new Vector2(200, -140), new Vector2(320, 120), Go, sprite, "No");
        // Runs only when a position was given. In the Right layout the question card spans x -750
        // to 150 and this area 240 to 800, so they stand 90 apart.
        if (moreAppsAt is { } at) ShellUi.Card(layoutRoot, "MoreApps", at, new Vector2(560, 500), Sky.WithAlpha(0.35f), sprite);
        // Switched off separately from the holder, so showing the holder alone reveals no layout;
        // the wanted one must be activated too.
        layoutRoot.GameObject.SetActive(false);
        return new ApplicationQuitHandler.MoreAppsLayout { MoreAppsType = type, Layout = layout };
    }
}
