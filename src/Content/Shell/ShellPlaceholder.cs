using Engine;
using KidsAppPlugin;

namespace Content.Shell;

/// <summary>
/// Stands in for the home screen until the menus exist: one button in the middle of the screen that opens the
/// settings panel, and the home scene's back registration (back opens the quit pop-up).
/// </summary>
public static class ShellPlaceholder
{
    public static void Build()
    {
        var holder = new GameObject("ShellPlaceholder");
        var canvas = ShellUi.Canvas("PlaceholderCanvas", holder.Transform, 10);
        var sprite = ShellSprites.RoundedPanel();
        ShellUi.StretchedImage(canvas.Transform, "Backdrop", Color.FromHex("#8ECAE6"));
        ShellUi.Image(canvas.Transform, "Ground", new Vector2(0, -440), new Vector2(2400, 260), Color.FromHex("#90BE6D"));
        ShellUi.Text(canvas.Transform, "Title", new Vector2(0, 300), new Vector2(1600, 160), Engine.Application.ProductName, 96, Color.FromHex("#023047"));
        var button = ShellUi.LabelButton(canvas.Transform, "SettingsButton", Vector2.Zero, new Vector2(480, 160), Color.FromHex("#FB8500"), sprite, "Settings", 64);
        button.onClick.AddListener(() => PluginManager.Instance?.ShowSettings());
        SystemBackHandler.SetCurrentScene(SystemBackHandler.Scenes.Home, null);
    }
}
