using System.Collections;
using Engine;
using Zelk.GameUtils;

namespace KidsAppPlugin.Modules.StartUp;

/// <summary>
/// Starts the service modules one at a time, in the order set on it, while the menus go on. Modules that need the
/// network while offline are parked and re-checked every <see cref="INTERNET_CHECK_TIME"/> seconds of game time.
/// </summary>
public sealed class TheInitializer : SingletonBehaviour<TheInitializer>
{
    public const float INTERNET_CHECK_TIME = 30f;

    internal ModuleInitializer[] _moduleInitializers = Array.Empty<ModuleInitializer>();

    [NonSerialized] private readonly Queue<ModuleInitializer> _moduleInitializerQueue = new();
    [NonSerialized] private readonly Queue<ModuleInitializer> _noInternetModuleQueue = new();
    [NonSerialized] private float _startTime;
    [NonSerialized] private bool _runActive;

    /// <summary>Modules still waiting for their turn (a snapshot, head first).</summary>
    internal IReadOnlyList<ModuleInitializer> Waiting => _moduleInitializerQueue.ToArray();

    /// <summary>Modules parked until the network is back (a snapshot, in parking order).</summary>
    internal IReadOnlyList<ModuleInitializer> Parked => _noInternetModuleQueue.ToArray();

    protected override void Awake()
    {
        base.Awake();
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        foreach (var module in _moduleInitializers) _moduleInitializerQueue.Enqueue(module);
        _startTime = Time.GameTime;
        StartCoroutine(InitializeModules());
    }

    protected override void Update()
    {
        if (_noInternetModuleQueue.Count == 0) return;
        if (Time.GameTime - _startTime < INTERNET_CHECK_TIME) return;
        _startTime = Time.GameTime;
        if (!PluginManager.HasInternetConnection())
        {
            Debug.Log("No internet found, delaying module initialization to next check.");
            return;
        }
        while (_noInternetModuleQueue.Count > 0) _moduleInitializerQueue.Enqueue(_noInternetModuleQueue.Dequeue());
        // A run that still waits for a module picks the moved ones up; a second run would start two modules at once.
        if (!_runActive) StartCoroutine(InitializeModules());
    }

    private IEnumerator InitializeModules()
    {
        _runActive = true;
        try
        {
            while (_moduleInitializerQueue.Count > 0)
            {
                var module = _moduleInitializerQueue.Dequeue();
                if (module is not IModuleInitializer initializer)
                {
                    Debug.LogError($"Start-up module {module?.Name ?? "(missing)"} is not a module initializer and was skipped");
                    continue;
                }
                if (module.RequiresInternet && !PluginManager.HasInternetConnection())
                {
                    module.OnFailure("No internet connection", () => _noInternetModuleQueue.Enqueue(module));
                    continue;
                }

                bool reported = false;
                initializer.Initialize(
                    () => reported = true,
                    () =>
                    {
                        if (reported) return;
                        if (module.RetryOnFailure) _moduleInitializerQueue.Enqueue(module);
                        reported = true;
                    });
                // Tested once a frame: even a module that reported at once is followed in a later frame.
                do yield return null; while (!reported);
            }
        }
        finally { _runActive = false; }
    }
}
