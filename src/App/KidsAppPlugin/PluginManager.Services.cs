using Engine;
using KidsAppPlugin.Modules.ParentalGate;
using KidsAppPlugin.Modules.RateUs;

namespace KidsAppPlugin;

/// <summary>The facade's forwards to the parental gate and the rating services on the service object.</summary>
public partial class PluginManager
{
    [NonSerialized] private ParentalGateHandler? _parentalGateHandler;
    [NonSerialized] private RateUsDialogHandler? _rateUsDialogHandler;

    public void ShowParentalGate(Action? onAccessGranted) => Sibling(ref _parentalGateHandler)?.ShowParentalGate(onAccessGranted);

    public void ShowRateUsDialog()
    {
        if (RateUsDialogHandler.IsRated)
        {
            Debug.Log("Native Rateus Called");
            // The review is a grown-up's step, as the store is: without a gate passed, nothing opens.
            ShowParentalGate(NativeRateUsHandler.ShowNativeRateUs);
        }
        else
        {
            Debug.Log("Custom Rateus Called");
            Sibling(ref _rateUsDialogHandler)?.OpenRateUsDialog(0);
        }
    }

    /// <summary>The app's store page; where nothing opens store addresses the grown-up is shown the address.</summary>
    public void OpenRateUsInStore()
    {
        string url = "market://details?id=" + Application.Identifier;
        OpenAddressOrTell(url, url);
    }
}
