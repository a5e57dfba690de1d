using Engine;
using Engine.UI;
using KidsAppPlugin.Modules.AudioHandler;

namespace KidsAppPlugin.Modules.CrossPromotion;

/// <summary>The tile step shared by the more-apps lists.</summary>
internal static class MoreAppTiles
{
    /// <summary>One tile per app under the container, in order; a tap clicks, logs and opens the link behind the gate, then runs <paramref name="afterOpen"/>.</summary>
    public static void Build(IEnumerable<MoreApp> apps, GameObject? template, Transform? container, GameObject? panel, Action<MoreApp>? afterOpen = null)
    {
        if (template is null || container is null) return;
        foreach (var app in apps)
        {
            var tile = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, container);
            if (tile.GetComponent<Image>() is { } image) image.sprite = MoreAppsHandler.LoadSprite(app.spriteName);
            if (tile.GetComponent<Button>() is { } button)
            {
                button.onClick.RemoveAllListeners();
                var captured = app;
                button.onClick.AddListener(() =>
                {
                    PluginManager.Instance?.PlaySound(CommonSound.ButtonClick);
                    Log.Print(captured.storeLink);
                    PromoFiles.OpenBehindGate(captured.storeLink);
                    afterOpen?.Invoke(captured);
                });
            }
        }
        panel?.SetActive(true);
    }
}
