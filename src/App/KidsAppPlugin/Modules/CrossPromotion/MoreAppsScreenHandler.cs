using System.Globalization;
using Engine;
using KidsAppPlugin.Modules.AudioHandler;

namespace KidsAppPlugin.Modules.CrossPromotion;

/// <summary>The more-apps scene's layout: the play button takes the room beside the tile panel.</summary>
public sealed class MoreAppsScreenHandler : Behaviour
{
    public RectTransform? canvas;
    public RectTransform? moreAppsPanel;
    public RectTransform? playButton;

    protected override void Start()
    {
        if (canvas is null || moreAppsPanel is null || playButton is null) return;
        var size = canvas.Rect.Size;
        float panelX = moreAppsPanel.AnchoredPosition.X, panelWidth = moreAppsPanel.Rect.Width;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "screen width: {0}, position: {1}, width: {2}", size.X, panelX, panelWidth));
        var (side, x) = PlayButtonLayout(size.X, size.Y, panelX, panelWidth);
        playButton.SizeDelta = new Vector2(side, side);
        playButton.AnchoredPosition = new Vector2(x, 0);
    }

    /// <summary>The play button's side and anchored x for a canvas of that size and the panel at that x and width.</summary>
    public static (float side, float x) PlayButtonLayout(float canvasWidth, float canvasHeight, float panelX, float panelWidth)
    {
        float free = canvasWidth - panelX - panelWidth;
        float side = free > canvasHeight ? canvasHeight / 2 : free * 2 / 3;
        return (side, (canvasWidth - free) * 0.5f);
    }

    public void GoToHomeScreen()
    {
        var facade = PluginManager.Instance;
        facade?.PlaySound(CommonSound.ButtonClick);
        facade?.SwitchScene(GameScenes.HomeScene, null, null);
    }
}
