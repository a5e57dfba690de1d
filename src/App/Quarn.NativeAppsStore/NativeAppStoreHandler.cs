using Engine;
using KidsAppPlugin.Modules.CrossPromotion;

namespace Quarn.NativeAppsStore;

/// <summary>
/// Opens a promoted app's store page. The desktop has no store sheet of its own, so the page's link opens with the
/// system (web and store links only); the app id and campaign only matter to a phone's store.
/// </summary>
public static class NativeAppStoreHandler
{
    public static void OpenApp(string appleAppId, string campaignParameter, string storeLink)
    {
        if (!PromoFiles.IsPromotionLink(storeLink))
        {
            Debug.LogError($"Refused to open store link '{CatalogueNames.Printable(storeLink)}': only http, https and market links are opened");
            return;
        }
        Application.OpenURL(storeLink);
    }
}
