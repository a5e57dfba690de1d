using KidsAppPlugin.Platform.Ads;
using KidsAppPlugin.Platform.Consent;
using KidsAppPlugin.Platform.GameServices;
using IronSourceAgent = KidsAppPlugin.Platform.Ads.IronSource.IronSource;

namespace KidsAppPlugin.Modules.Ads;

/// <summary>Forgets the static state of the advert stack and its desktop layers (tests start from a clean app).</summary>
internal static class AdsStatics
{
    public static void ResetAll()
    {
        AdsHandler.ResetStatics();
        MobileAds.ResetStatics();
        AdEventThread.ResetStatics();
        HouseAdSettings.ResetStatics();
        IronSourceAgent.ResetStatics();
        ConsentInformation.ResetStatics();
        ConsentForm.ResetStatics();
        GameServicesCore.ResetStatics();
    }
}
