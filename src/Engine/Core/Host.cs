namespace Engine;

/// <summary>
/// One running engine: clock, scenes, behaviours, routines, input, log, preferences and the subsystems.
/// The desktop layer drives it once per drawn frame; tests drive it with <see cref="Step(float)"/>.
/// Frame order: scene load, input, starts, fixed steps, updates, routines, async continuations,
/// late updates, late systems (tweens), end-of-frame routines, destroys, preference save.
/// </summary>
public sealed class Host : IDisposable
{
    private static readonly AsyncLocal<Host?> s_current = new();
    private static Host? s_last;

    private List<IHostSystem> _systems = new();
    private readonly Dictionary<Type, IHostSystem> _systemsByType = new();
    private readonly System.Collections.Concurrent.ConcurrentDictionary<object, object> _state = new();
    private double _fixedAccumulator;
    private bool _quitSent;

    public Host(HostOptions? options = null)
    {
        Options = options ?? new HostOptions();
        MakeCurrent();
        Log = new LogSink { WriteToConsole = Options.LogToConsole };
        Random = Options.RandomSeed is { } seed ? new System.Random(seed) : new System.Random();
        App = new ApplicationInfo(Options);
        Screen = new ScreenInfo();
        Screen.Resize(Options.ScreenWidth, Options.ScreenHeight);
        Platform = Options.Platform ?? new RecordingPlatform();
        Time = new TimeState();
        Input = new InputState();
        Lifecycle = new Lifecycle(this);
        Destroyer = new Destroyer(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneSystem(this);
        Context = new MainThreadContext();
        bool onDisk = App.PersistentDataPath.Length > 0;
        Prefs = new PreferenceStore(onDisk ? Path.Combine(App.PersistentDataPath, "prefs.json") : null);
        // A second copy leaves the first one's log alone; the lines logged so far go into a log file that opens.
        bool logFileOpen = !(onDisk && Options.LogToFile) || Prefs.HeldByAnotherCopy || Log.OpenFile(Path.Combine(App.PersistentDataPath, "log.txt"));
        // One line for a data folder that cannot be written, whichever file found out first.
        if (Prefs.NotSavingReason is { } notSaving) Log.Write(LogLevel.Warning, notSaving, 0);
        else if (!logFileOpen) Log.Write(LogLevel.Warning, $"The log file cannot be written ({Log.FileProblem}): the log goes to the console only", 0);
    }

    /// <summary>The host of the calling flow (each test has its own); falls back to the last host made.</summary>
    public static Host Current => s_current.Value ?? s_last ?? throw new InvalidOperationException("No engine host has been created");

    public static bool HasCurrent => s_current.Value is not null || s_last is not null;

    public void MakeCurrent()
    {
        s_current.Value = this;
        s_last = this;
    }

    public HostOptions Options { get; }
    public LogSink Log { get; }
    public System.Random Random { get; set; }
    public ApplicationInfo App { get; }
    public ScreenInfo Screen { get; }
    public IPlatform Platform { get; }
    public TimeState Time { get; }
    public InputState Input { get; }
    public SceneSystem Scenes { get; }
    public PreferenceStore Prefs { get; }
    public MainThreadContext Context { get; }
    internal Lifecycle Lifecycle { get; }
    internal Destroyer Destroyer { get; }
    internal RoutineRunner Routines { get; }

    public bool QuitRequested { get; private set; }

    /// <summary>Raised when game code asks for a screenshot; the desktop layer saves the next drawn frame.</summary>
    public event Action<string>? ScreenshotRequested;

    /// <summary>Raised each frame just before input is polled; scripted input sets the device state here.</summary>
    public event Action<Host>? BeforeInputPoll;

    /// <summary>Raised after an exception from game code has been logged (crash reporting listens here).</summary>
    public event Action<Exception>? ExceptionReported;

    public void RequestScreenshot(string path) => ScreenshotRequested?.Invoke(path);

    public void RequestQuit() => QuitRequested = true;

    /// <summary>The subsystem of that type, made and added on first use.</summary>
    public T GetSystem<T>() where T : class, IHostSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = new T();
        AddSystem(made);
        return made;
    }

    /// <summary>
    /// This host's one <typeparamref name="T"/>, made on first use. Game code that offers static access (an
    /// <c>Instance</c>, a setting, a counter) keeps the value here, so every host starts clean and hosts side by
    /// side (parallel tests) never share it. Safe from any thread.
    /// </summary>
    public T State<T>() where T : class, new() => (T)_state.GetOrAdd(typeof(T), static _ => new T());

    /// <summary>The cell of a <see cref="HostLocal{T}"/> in this host, made with its initial value on first use.</summary>
    internal System.Runtime.CompilerServices.StrongBox<T> Local<T>(HostLocal<T> key, Func<T> initial) =>
        (System.Runtime.CompilerServices.StrongBox<T>)_state.GetOrAdd(key, static (_, make) => new System.Runtime.CompilerServices.StrongBox<T>(make()), initial);

    public T? FindSystem<T>() where T : class, IHostSystem => _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void AddSystem(IHostSystem system)
    {
        _systemsByType[system.GetType()] = system;
        // A new list, never an edit: a system may be added from inside a frame phase that walks the old one.
        _systems = _systems.Append(system).OrderBy(x => x.Order).ToList();
    }

    /// <summary>Logs an exception from game code as an error; the frame goes on.</summary>
    public void ReportException(Exception e, EngineObject? context)
    {
        Log.ExceptionCount++;
        string where = context is null ? "" : $" (in {context})";
        Log.Write(LogLevel.Error, $"{e.GetType().Name}: {e.Message}{where}\n{e.StackTrace}", Time.FrameCount);
        try { ExceptionReported?.Invoke(e); } catch (Exception) { /* a failing reporter must not hide the original error */ }
    }

    // The thread that made the host or stepped it last; scene structure changes belong to it.
    private int _mainThread = Environment.CurrentManagedThreadId;

    /// <summary>With <see cref="HostOptions.CheckThreads"/>, refuses a scene structure change from another thread.</summary>
    internal void CheckMainThread(string what)
    {
        if (Options.CheckThreads && Environment.CurrentManagedThreadId != _mainThread)
            throw new InvalidOperationException(
                $"{what} from a worker thread; post the change to the main thread (ContinueWithOnMainThread, Host.Context)");
    }

    /// <summary>Runs one frame that advanced the real clock by <paramref name="deltaTime"/> seconds.</summary>
    public void Step(float deltaTime)
    {
        _mainThread = Environment.CurrentManagedThreadId;
        MakeCurrent();
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        try { RunFrame(deltaTime); }
        finally { SynchronizationContext.SetSynchronizationContext(previousContext); }
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaTime"/> each.</summary>
    public void Step(int frames, float deltaTime = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(deltaTime);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds, float deltaTime = 1f / 60f)
    {
        int frames = (int)Math.Ceiling(seconds / deltaTime - 1e-6);
        Step(frames, deltaTime);
    }

    /// <summary>Runs frames until the condition holds; false when <paramref name="maxSeconds"/> passed first.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f, float deltaTime = 1f / 60f)
    {
        double end = Time.UnscaledTimeExact + maxSeconds;
        while (!condition())
        {
            if (Time.UnscaledTimeExact >= end) return false;
            Step(deltaTime);
        }
        return true;
    }

    private void RunFrame(float realDelta)
    {
        var t = Time;
        realDelta = MathF.Max(0f, realDelta);
        t.UnscaledDeltaTime = realDelta;
        t.UnscaledTimeExact += realDelta;
        float scaled = MathF.Min(realDelta, t.MaximumDeltaTime) * t.TimeScale;
        t.DeltaTime = scaled;
        t.GameTimeExact += scaled;
        t.FrameCount++;

        Scenes.ProcessPendingLoad();
        try { BeforeInputPoll?.Invoke(this); } catch (Exception e) { ReportException(e, null); }
        Input.Poll(App.MultiTouchEnabled);
        foreach (var s in _systems) Guard(s, static (s, h) => s.EarlyUpdate(h));
        Lifecycle.RunPendingStarts();

        _fixedAccumulator += scaled;
        double fixedDt = t.FixedDeltaTime;
        while (fixedDt > 0 && _fixedAccumulator + TimeState.Epsilon >= fixedDt)
        {
            _fixedAccumulator -= fixedDt;
            t.FixedTimeExact += fixedDt;
            t.InFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdates();
                foreach (var s in _systems) Guard(s, static (s, h) => s.FixedStep(h));
                Routines.Tick(WaitPhase.Fixed);
            }
            finally { t.InFixedStep = false; }
        }

        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdates();
        Routines.Tick(WaitPhase.Update);
        Context.Pump(this);
        Lifecycle.RunLateUpdates();
        foreach (var s in _systems) Guard(s, static (s, h) => s.LateFrame(h));
        Routines.Tick(WaitPhase.EndOfFrame);
        Destroyer.ProcessEndOfFrame();
        foreach (var s in _systems) Guard(s, static (s, h) => s.EndFrame(h));
        Prefs.SaveIfDue(Time.UnscaledTimeExact);
        if (QuitRequested && !_quitSent) { _quitSent = true; SendToBehaviours(static b => b.RunOnApplicationQuit()); Prefs.Save(); }
    }

    private void Guard(IHostSystem s, Action<IHostSystem, Host> call)
    {
        try { call(s, this); } catch (Exception e) { ReportException(e, null); }
    }

    internal void NotifySceneUnloaded(Scene scene)
    {
        foreach (var s in _systems.ToArray()) Guard(s, (s, h) => s.SceneUnloaded(h, scene));
    }

    /// <summary>Tells every running behaviour that the app was paused or resumed.</summary>
    public void SendApplicationPause(bool paused) => SendToBehaviours(b => b.RunOnApplicationPause(paused));

    public void SendApplicationFocus(bool focused)
    {
        App.IsFocused = focused;
        SendToBehaviours(b => b.RunOnApplicationFocus(focused));
    }

    private void SendToBehaviours(Action<Behaviour> call)
    {
        MakeCurrent();
        foreach (var go in Scenes.AllObjects().ToList())
            foreach (var c in go._components.ToArray())
                if (c is Behaviour { _isRunning: true } b)
                {
                    try { call(b); } catch (Exception e) { ReportException(e, b); }
                }
    }

    public void Dispose()
    {
        if (!QuitRequested) { QuitRequested = true; }
        if (Prefs.IsDirty) Prefs.Save();
        Prefs.Dispose();
        Log.Dispose();
        if (s_last == this) s_last = null;
        if (s_current.Value == this) s_current.Value = null;
    }
}
