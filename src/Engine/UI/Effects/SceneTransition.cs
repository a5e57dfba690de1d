namespace Engine.UI;

/// <summary>How a scene transition looks: a curtain of <see cref="color"/> that fades in, holds while the scene loads, and fades out.</summary>
public sealed class TransitionSettings : EngineObject
{
    public Color color = Color.Black;
    /// <summary>Seconds the curtain takes to close.</summary>
    public float transitionIn = 0.4f;
    /// <summary>Seconds the curtain takes to open again.</summary>
    public float transitionOut = 0.4f;
    /// <summary>Draw order of the curtain's canvas, above everything else.</summary>
    public int sortingOrder = 32000;
}

/// <summary>
/// Plays scene transitions: after a start delay the curtain closes, the scene of a build index is loaded while it is
/// closed, then it opens. One manager per host survives scene loads; it runs in unscaled time, so a paused game
/// still changes scene. A transition asked for while one plays is ignored.
/// </summary>
public sealed class TransitionManager : Behaviour
{
    private enum Phase { Idle, Delay, Closing, Opening }

    [NonSerialized] private Phase _phase;
    [NonSerialized] private float _time;
    [NonSerialized] private TransitionSettings? _settings;
    [NonSerialized] private int _buildIndex = -1;
    [NonSerialized] private Image? _curtain;
    [NonSerialized] private Canvas? _canvas;
    [NonSerialized] private float _cover;

    private sealed class Holder
    {
        public TransitionManager? Manager;
    }

    /// <summary>The manager of the running host, made on first use.</summary>
    public static TransitionManager Instance
    {
        get
        {
            var holder = Host.Current.State<Holder>();
            if (holder.Manager is { } m && m) return m;
            var go = new GameObject("Transition Manager");
            DontDestroyOnLoad(go);
            holder.Manager = go.AddComponent<TransitionManager>();
            return holder.Manager;
        }
    }

    public bool IsTransitioning => _phase != Phase.Idle;

    /// <summary>Raised when the curtain has closed (the new scene is loaded at the start of the next frame).</summary>
    public EventSlot onTransitionCutPointReached = new();

    /// <summary>Raised when the curtain has opened again.</summary>
    public EventSlot onTransitionEnd = new();

    /// <summary>After <paramref name="startDelay"/> seconds plays the transition and loads scene <paramref name="buildIndex"/> under it.</summary>
    public void Transition(int buildIndex, TransitionSettings? settings, float startDelay) => Begin(buildIndex, settings, startDelay);

    /// <summary>Plays the transition without loading a scene.</summary>
    public void Transition(TransitionSettings? settings, float startDelay) => Begin(-1, settings, startDelay);

    private void Begin(int buildIndex, TransitionSettings? settings, float startDelay)
    {
        if (_phase != Phase.Idle) return;
        _settings = settings ?? new TransitionSettings();
        _buildIndex = buildIndex;
        _time = -Math.Max(0f, startDelay);
        _phase = Phase.Delay;
    }

    protected override void Update()
    {
        if (_phase == Phase.Idle || _settings is null) return;
        _time += Time.UnscaledDeltaTime;
        if (_phase == Phase.Delay)
        {
            if (_time < 0f) return;
            _phase = Phase.Closing;
        }
        if (_phase == Phase.Closing)
        {
            SetCover(_settings.transitionIn <= 0f ? 1f : _time / _settings.transitionIn);
            if (_time < _settings.transitionIn) return;
            _time -= Math.Max(0f, _settings.transitionIn);
            _phase = Phase.Opening;
            if (_buildIndex >= 0) SceneManager.LoadScene(_buildIndex);
            onTransitionCutPointReached.Invoke();
            return;
        }
        SetCover(_settings.transitionOut <= 0f ? 0f : 1f - _time / _settings.transitionOut);
        if (_time < _settings.transitionOut) return;
        _phase = Phase.Idle;
        SetCover(0f);
        onTransitionEnd.Invoke();
    }

    /// <summary>How closed the curtain is, 0 to 1.</summary>
    public float Cover => _cover;

    private void SetCover(float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        _cover = amount;
        if (_curtain is null) BuildCurtain();
        var c = _settings!.color;
        _curtain!.color = new Color(c.R, c.G, c.B, c.A * amount);
        _canvas!.sortingOrder = _settings.sortingOrder;
        _curtain.GameObject.SetActive(amount > 0f);
    }

    private void BuildCurtain()
    {
        var go = new GameObject("Transition Curtain");
        go.Transform.SetParent(Transform, false);
        _canvas = go.AddComponent<Canvas>();
        go.AddComponent<GraphicRaycaster>();
        var image = new GameObject("Curtain");
        var rt = image.AddComponent<RectTransform>();
        rt.SetParent(go.Transform, false);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        // Blocks taps while it covers the screen.
        _curtain = image.AddComponent<Image>();
    }
}

/// <summary>
/// A transition loader placed in a scene: <see cref="LoadScene"/> plays the transition and loads a scene by build
/// index; <see cref="PlayOnce"/> plays it without loading and does nothing after it has played once.
/// </summary>
public sealed class TransitionLoader : Behaviour
{
    public TransitionSettings? transitionSettings;
    public float startDelay;
    [NonSerialized] private bool _played;

    public bool HasPlayed => _played;

    public void PlayOnce()
    {
        if (_played) return;
        _played = true;
        TransitionManager.Instance.Transition(transitionSettings, startDelay);
    }

    public void LoadScene(int buildIndex) => TransitionManager.Instance.Transition(buildIndex, transitionSettings, startDelay);
}
