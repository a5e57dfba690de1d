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
    private static readonly HostLocal<ConsentStatus> s_status = new(() => ConsentStatus.Unknown);
    private static readonly HostLocal<bool> s_adsAllowed = new();
    private static readonly HostLocal<bool> s_underAge = new();

    public static ConsentStatus ConsentStatus { get { lock (s_gate) return s_status.Value; } }

    /// <summary>Adverts may be requested: consent is not needed, or it was given.</summary>
    public static bool CanRequestAds()
    {
        lock (s_gate) return s_status.Value == ConsentStatus.NotRequired || (s_status.Value == ConsentStatus.Obtained && s_adsAllowed.Value);
    }

    public static PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus
    {
        get
        {
            lock (s_gate)
                return s_status.Value switch
                {
                    ConsentStatus.Unknown => PrivacyOptionsRequirementStatus.Unknown,
                    ConsentStatus.NotRequired => PrivacyOptionsRequirementStatus.NotRequired,
                    _ => PrivacyOptionsRequirementStatus.Required,
                };
        }
    }

    /// <summary>The consent host cannot be reached whatever the device says (tests keep every request on the machine).</summary>
    internal static bool Unreachable { get => s_unreachable.Value; set => s_unreachable.Value = value; }
    private static readonly HostLocal<bool> s_unreachable = new();

    internal static bool UnderAgeOfConsent { get { lock (s_gate) return s_underAge.Value; } }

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
                s_underAge.Value = request.TagForUnderAgeOfConsent;
                s_status.Value = stored ? ConsentStatus.Obtained : ConsentStatus.Required;
                s_adsAllowed.Value = stored && allowed;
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
            s_status.Value = ConsentStatus.Obtained;
            s_adsAllowed.Value = adsAllowed;
        }
    }

    internal static bool AdsAllowed { get { lock (s_gate) return s_adsAllowed.Value; } }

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
            s_status.Value = ConsentStatus.Unknown;
            s_adsAllowed.Value = false;
            s_underAge.Value = false;
        }
        Unreachable = false;
    }
}
