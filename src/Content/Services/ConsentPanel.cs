using Content.Common;
using Content.Shell;
using Engine;
using KidsAppPlugin.Platform.Consent;

namespace Content.Services;

/// <summary>The desktop's consent form: a card for a grown-up with "Allow" and "Don't allow", over a dimmed screen.</summary>
internal static class ConsentPanel
{
    /// <summary>Over the pop-ups (the privacy options open from the settings) but under the loading screen.</summary>
    public const int CanvasOrder = 870;

    public static ConsentFormPanel Build(GameObject serviceObject)
    {
        var rounded = ShellSprites.RoundedPanel();
        var canvas = ShellUi.Canvas("ConsentCanvas", serviceObject.Transform, CanvasOrder);
        var form = serviceObject.AddComponent<ConsentFormPanel>();
        var dim = ShellUi.StretchedImage(canvas.Transform, "ConsentForm", new Color(0, 0, 0, 0.55f));
        dim.raycastTarget = true;
        form.panel = dim.GameObject;
        var card = ShellUi.Card(dim.Transform, "Card", Vector2.Zero, new Vector2(1100, 640), Art.Palette.Cream, rounded).Transform;
        ServicesUi.Sprite(card, "Lock", "lock.svg", new Vector2(0, 240), new Vector2(100, 100));
        form.title = ShellUi.Text(card, "Title", new Vector2(0, 160), new Vector2(1000, 80), "Your privacy", 56, Art.Palette.Ink);
        form.message = ShellUi.Text(card, "Message", new Vector2(0, 20), new Vector2(980, 180), "", 38, Art.Palette.Ink);
        form.allowButton = ShellUi.LabelButton(card, "AllowButton", new Vector2(230, -210), new Vector2(380, 110), Art.Palette.Grass, rounded, "Allow");
        form.declineButton = ShellUi.LabelButton(card, "DeclineButton", new Vector2(-230, -210), new Vector2(380, 110), Art.Palette.Coral, rounded, "Don't allow");
        return form;
    }
}
