using Engine;

namespace KidsAppPlugin.Platform.Consent;

/// <summary>
/// The desktop's consent platform: the consent state kept in the preference store, refreshed on a worker thread
/// (which fails while the device is offline). Consent is required until a choice is stored; after that the
/// privacy options can reopen the choice.
/// </summary>
public static class ConsentInformation
{
    internal const string STATUS_KEY = "ConsentPlatform.Status";
    internal const string ADS_ALLOWED_KEY = "ConsentPlatform.AdsAllowed";
    public const int ERROR_NETWORK = 2;

    private static readonly object s_gate = new();
    private static ConsentStatus s_status = ConsentStatus.Unknown;
    private static bool s_adsAllowed;
    private static bool s_underAge;

    public static ConsentStatus ConsentStatus { get { lock (s_gate) return s_status; } }

    /// <summary>Adverts may be requested: consent is not needed, or it was given.</summary>
    public static bool CanRequestAds()
    {
        lock (s_gate) return s_status == ConsentStatus.NotRequired || (s_status == ConsentStatus.Obtained && s_adsAllowed);
    }

    public static PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus
    {
        get
        {
            lock (s_gate)
                return s_status switch
                {
                    ConsentStatus.Unknown => PrivacyOptionsRequirementStatus.Unknown,
                    ConsentStatus.NotRequired => PrivacyOptionsRequirementStatus.NotRequired,
                    _ => PrivacyOptionsRequirementStatus.Required,
                };
        }
    }

    /// <summary>The consent host cannot be reached whatever the device says (tests keep every request on the machine).</summary>
    internal static bool Unreachable { get; set; }

    internal static bool UnderAgeOfConsent { get { lock (s_gate) return s_underAge; } }

    /// <summary>Called on the main thread; <paramref name="onUpdated"/> answers on a worker thread.</summary>
    public static void Update(ConsentRequestParameters request, Action<FormError?> onUpdated)
    {
        bool offline = Unreachable || Application.InternetReachability == NetworkReachability.NotReachable;
        bool stored = PlayerPrefs.HasKey(STATUS_KEY);
        bool allowed = PlayerPrefs.GetInt(ADS_ALLOWED_KEY, 0) == 1;
        Task.Run(() =>
        {
            if (offline)
            {
                onUpdated(new FormError(ERROR_NETWORK, "Error making request: the network is not reachable."));
                return;
            }
            lock (s_gate)
            {
                s_underAge = request.TagForUnderAgeOfConsent;
                s_status = stored ? ConsentStatus.Obtained : ConsentStatus.Required;
                s_adsAllowed = stored && allowed;
            }
            onUpdated(null);
        });
    }

    /// <summary>Main thread: keeps the choice made on a form.</summary>
    internal static void Store(bool adsAllowed)
    {
        PlayerPrefs.SetInt(STATUS_KEY, (int)ConsentStatus.Obtained);
        PlayerPrefs.SetInt(ADS_ALLOWED_KEY, adsAllowed ? 1 : 0);
        lock (s_gate)
        {
            s_status = ConsentStatus.Obtained;
            s_adsAllowed = adsAllowed;
        }
    }

    internal static bool AdsAllowed { get { lock (s_gate) return s_adsAllowed; } }

    /// <summary>Forgets the stored choice (the next refresh asks again).</summary>
    public static void Reset()
    {
        PlayerPrefs.DeleteKey(STATUS_KEY);
        PlayerPrefs.DeleteKey(ADS_ALLOWED_KEY);
        ResetStatics();
    }

    internal static void ResetStatics()
    {
        lock (s_gate)
        {
            s_status = ConsentStatus.Unknown;
            s_adsAllowed = false;
            s_underAge = false;
        }
        Unreachable = false;
    }
}
