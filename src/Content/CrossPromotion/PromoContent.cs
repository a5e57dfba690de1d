using Content.Common;
using Engine;
using Engine.UI;
using KidsAppPlugin.Modules.CrossPromotion;
using KidsAppPlugin.Modules.LocalNotification;
using KidsAppPlugin;

namespace Content.CrossPromotion;

/// <summary>
/// The cross-promotion on the service object: the three catalogue handlers, the video promotion's panel and the
/// reminder. The catalogues are fetched from <see cref="AddTo"/>'s host; with none they stay offline.
/// </summary>
public static class PromoContent
{
    public const string StoreKey = "wembo_store";
    public const string MoreAppsKey = "more_apps";
    public const string VideoKey = "video_more_apps";

    /// <summary>Over the scenes and under the pop-ups, so the parental gate opens over the promotion.</summary>
    public const int VideoCanvasOrder = 790;

    public static void AddTo(GameObject serviceObject, string catalogueHost)
    {
        var store = serviceObject.AddComponent<WemboStoreHandler>();
        store.catalogueHost = catalogueHost;
        store.catalogueKey = StoreKey;
        StoreGrid.SetTemplates(store);

        var moreApps = serviceObject.AddComponent<MoreAppsHandler>();
        moreApps.catalogueHost = catalogueHost;
        moreApps.catalogueKey = MoreAppsKey;

        VideoPromotionPanel.Build(serviceObject, catalogueHost, VideoKey);

        var reminder = serviceObject.AddComponent<LocalNotificationHandler>();
        reminder.notificationDataPool.AddRange(Reminders());
        reminder.showInApp = n => PluginManager.Instance?.ShowPopUpWithSingleButton(n.Title, n.Text, "OK", null);
    }

    /// <summary>The reminder templates: one is picked at every launch.</summary>
    public static IEnumerable<NotificationData> Reminders()
    {
        yield return new NotificationData
        {
            defaultTitle = "The diggers miss you!",
            localizedTitleKey = "reminder_title_0",
            defaultBody = "Come back and play with the construction vehicles.",
            localizedBodyKey = "reminder_body_0",
            scheduleTimeInMinutes = 24 * 60,
        };
        yield return new NotificationData
        {
            defaultTitle = "New games are waiting",
            localizedTitleKey = "reminder_title_1",
            defaultBody = "Colour, sort and build something new today.",
            localizedBodyKey = "reminder_body_1",
            scheduleTimeInMinutes = 2 * 24 * 60,
        };
    }

    /// <summary>A square app tile: the icon fills it and a tap opens the app's page behind the gate.</summary>
    public static GameObject IconTileTemplate(string name, float side) => Host.Current.Scenes.BuildTemplate(name, go =>
    {
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(side, side);
        var image = go.AddComponent<Image>();
        image.raycastTarget = true;
        image.preserveAspect = true;
        go.AddComponent<Button>().targetGraphic = image;
        go.AddComponent<LayoutElement>().preferredWidth = side;
        go.GetComponent<LayoutElement>()!.preferredHeight = side;
    });
}
