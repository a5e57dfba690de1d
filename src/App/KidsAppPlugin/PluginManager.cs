using Engine;
using KidsAppPlugin.Modules.AssetLabels;
using KidsAppPlugin.Modules.AudioHandler;
using KidsAppPlugin.Modules.Connectivity;
using KidsAppPlugin.Modules.RemoteConfig;

namespace KidsAppPlugin;

/// <summary>
/// The one service facade: lives on the service object of the first scene, survives every scene load and
/// forwards to its sibling handlers on the same object.
/// </summary>
public partial class PluginManager : Behaviour
{
    // The facade's label map, in its own order (the scene loader uses another).
    [NonSerialized] private readonly List<(string label, Type type)> _assetLabelsAndTypes = new()
    {
        ("Audios", typeof(AudioClip)),
        ("Sprites", typeof(Sprite)),
        ("SpriteAtlas", typeof(SpriteAtlas)),
        ("Json", typeof(TextAsset)),
        ("GamePrefabs", typeof(GameObject)),
    };

    public bool showLog = true;

    public static PluginManager? Instance { get => s_instance.Value; private set => s_instance.Value = value; }
    private static readonly HostLocal<PluginManager?> s_instance = new();

    [NonSerialized] private AudioHandler? _audioHandler;
    [NonSerialized] private SceneHandler? _sceneHandler;
    [NonSerialized] private SettingsHandler? _settingsHandler;
    [NonSerialized] private TouchBlockHandler? _touchBlockHandler;
    [NonSerialized] private PopUpDialogHandler? _popUpDialogHandler;
    [NonSerialized] private ApplicationQuitHandler? _applicationQuitHandler;
    [NonSerialized] private AssetLabelHandler? _assetLabelHandler;

    protected override void Awake()
    {
        if (Instance is not null && Instance && !ReferenceEquals(Instance, this))
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
        Application.BackgroundLoadingPriority = LoadPriority.High;
        Application.TargetFrameRate = 300;
        Input.MultiTouchEnabled = false;
        Screen.SleepTimeout = Screen.NeverSleep;
        // The shell's texts are read without waiting, so their table starts loading now.
        QuarnPlugin.Modules.Localization.LocalizationManager.Preload();
        Log.Print("App configuration\nBackground thread priority: HIGH\nTarget frame rate: MAX\nMultitouch enabled: FALSE\nSleep mode: NEVER SLEEP");
    }

    protected override void Start()
    {
        _sceneHandler = GetComponent<SceneHandler>();
        _audioHandler = GetComponent<AudioHandler>();
        _settingsHandler = GetComponent<SettingsHandler>();
        _touchBlockHandler = GetComponent<TouchBlockHandler>();
        _popUpDialogHandler = GetComponent<PopUpDialogHandler>();
        _rateUsDialogHandler = GetComponent<Modules.RateUs.RateUsDialogHandler>();
        _parentalGateHandler = GetComponent<Modules.ParentalGate.ParentalGateHandler>();
        _applicationQuitHandler = GetComponent<ApplicationQuitHandler>();
        _assetLabelHandler = new AssetLabelHandler(_assetLabelsAndTypes);
    }

    /// <summary>The catalogue's handle of the asset whose identifier contains the key; the caller releases it.</summary>
    public AssetHandle LoadAsset<T>(string assetName) where T : class => _assetLabelHandler?.Load<T>(assetName) ?? new AssetHandle();

    public AssetHandle LoadAssets<T>(IEnumerable<string> assetNames) where T : class => _assetLabelHandler?.Load<T>(assetNames) ?? new AssetHandle();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void BlockTouch(bool value) => Sibling(ref _touchBlockHandler)?.BlockTouch(value);

    internal void HoldTouchForLoading(bool value) => Sibling(ref _touchBlockHandler)?.HoldForLoading(value);

    /// <summary>True while the touch blocker is hidden.</summary>
    public bool IsTouchEnabled() => Sibling(ref _touchBlockHandler)?.IsTouchEnabled() ?? true;

    /// <summary>The last connectivity probe's answer; false (after <paramref name="onNoInternetConnection"/>) when offline or not probed yet.</summary>
    public static bool HasInternetConnection(Action? onNoInternetConnection = null)
    {
        if (InternetConnectivityInitializer.HasInternet) return true;
        onNoInternetConnection?.Invoke();
        return false;
    }

    /// <summary>Remote "Country" is exactly "russia", or the device's region is RU.</summary>
    public static bool CountryIsRussia()
    {
        if (RemoteConfigValues.GetString("Country") == "russia") return true;
        return Application.RegionCode.ToUpperInvariant() == "RU";
    }

    // Siblings are found when the facade starts; a call made earlier in the first frame looks them up itself.
    private T? Sibling<T>(ref T? field) where T : Component
    {
        if (field is null || !field) field = GetComponent<T>();
        return field;
    }

    /// <summary>Forgets the facade (tests start from a clean app).</summary>
    internal static void ResetStatics() => Instance = null;
}
