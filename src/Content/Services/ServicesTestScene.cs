/*
 * Sets up a small scene for trying out the service pop-ups by hand. Build makes a camera, finds or
 * creates the service object, then draws one button per entry of a table that pairs a caption with
 * an action. The pop-ups themselves belong to the service object, not to this scene's canvas.
 */
using Content.Shell;
using Engine;
using Engine.UI;
using KidsAppPlugin;
using KidsAppPlugin.Modules.Feedback;
using KidsAppPlugin.Modules.RateUs;

namespace Content.Services;

/// <summary>
/// The services sample ("services-test"): the real service object with buttons that open the parental gate (the mail
/// behind it), the star dialog, the star-row dialog and the in-app review. "--scene services-test" opens it.
/// </summary>
public static class ServicesTestScene
{
    public const string Name = "services-test";

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().BackgroundColor = Color.FromHex("#BDE8F5");
        // Reuses the running service object when there is one, so that a second set of services is
        // not built beside it. The second test asks the object's own truth conversion, beyond the
        // plain null check.
        var services = PluginManager.Instance is { } live && live ? live.GameObject : ServiceObject.Build();
        var rating = services.GetComponent<RateUsDialogHandler>()!;

        var canvas = ShellUi.Canvas("Canvas", new GameObject("Sample").Transform, 0);
        var rounded = ShellSprites.RoundedPanel();
        ServicesUi.Label(canvas.Transform, "Title", "Services test", new Vector2(0, 400), new Vector2(1200, 90), 64);
        // The lambdas look up PluginManager.Instance when clicked, whereas the rating handler is
        // captured now. The mail is passed to the gate as a callback instead of being sent
        // directly.
        var entries = new (string label, Action open)[]
        {
            ("Parental gate", () => PluginManager.Instance!.ShowParentalGate(() => EmailHandler.SendEmail("Hello from the services test"))),
            ("Star dialog", () => rating.OpenRateUsDialog()),
            ("Star-row dialog", () => PluginManager.Instance!.ShowRateUsDialog()),
            ("In-app review", NativeRateUsHandler.ShowNativeRateUs),
        };
        // Buttons run downwards in table order at y = 220, 80, -60 and -200; a fifth entry would
        // land at -340.
        for (int i = 0; i < entries.Length; i++)
        {
            var button = ShellUi.LabelButton(canvas.Transform, entries[i].label, new Vector2(0, 220 - i * 140), new Vector2(560, 110), ServicesUi.Sky, rounded, entries[i].label);
            button.onClick.AddListener(entries[i].open);
        }
    }
}
