namespace Engine;

/// <summary>
/// Plays a Motion-JPEG AVI from the packaged data folder or a file address into a texture (<see cref="Texture"/>,
/// or <see cref="TargetTexture"/> when set) that a UI raw image (<see cref="TargetImage"/>) or a sprite draws. Time runs in real time scaled by
/// <see cref="PlaybackSpeed"/>; speed 0 holds the current frame. At the end <see cref="LoopPointReached"/> is raised
/// (every lap when looping). A missing or unreadable file logs one error and raises it at once, so nobody waits forever.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    private string _url = "";
    private float _speed = 1f;
    [NonSerialized] private MjpegAvi? _video;
    [NonSerialized] private double _time;
    [NonSerialized] private int _shownFrame = -1;
    [NonSerialized] private Texture2D? _ownTexture;

    public EventSlot<VideoPlayer> LoopPointReached { get; private set; } = new();

    /// <summary>Raised with a message when the file cannot be played (before <see cref="LoopPointReached"/>).</summary>
    public EventSlot<string> ErrorReceived { get; private set; } = new();

    /// <summary>A file path, a "file://" address, or a path relative to the packaged data folder. Changing it stops playback.</summary>
    public string Url
    {
        get => _url;
        set
        {
            if (_url == value) return;
            _url = value ?? "";
            Stop();
            _video = null;
            _shownFrame = -1;
        }
    }

    public bool PlayOnAwake { get; set; } = true;
    public bool IsLooping { get; set; }

    /// <summary>Rate of play; 0 holds the frame while the player still counts as playing.</summary>
    public float PlaybackSpeed { get => _speed; set => _speed = MathF.Max(0f, value); }

    /// <summary>Frames go here when set (resized to the video); otherwise into a texture of the player's own.</summary>
    public Texture2D? TargetTexture { get; set; }

    /// <summary>A UI image that shows the frames (its texture is set to <see cref="Texture"/>).</summary>
    public UI.RawImage? TargetImage { get; set; }

    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsPrepared => _video is not null;

    /// <summary>The texture the current frame is in; null until the video is prepared.</summary>
    public Texture2D? Texture => TargetTexture ?? _ownTexture;

    public double Length => _video?.Length ?? 0;
    public double FrameRate => _video?.FrameRate ?? 0;
    public ulong FrameCount => (ulong)(_video?.FrameCount ?? 0);
    public int Width => _video?.Width ?? 0;
    public int Height => _video?.Height ?? 0;

    /// <summary>Seconds into the video; setting it seeks.</summary>
    public double Time
    {
        get => _time;
        set
        {
            _time = Math.Clamp(value, 0, Length);
            ShowFrameAtTime();
        }
    }

    /// <summary>Index of the frame shown (-1 before any).</summary>
    public long Frame
    {
        get => _shownFrame;
        set { if (_video is not null) Time = Math.Clamp(value, 0, _video.FrameCount - 1) / _video.FrameRate; }
    }

    /// <summary>Opens the file and shows its first frame; false (after one error and the end event) when it cannot.</summary>
    public bool Prepare()
    {
        if (_video is not null) return true;
        var path = ResolvePath(_url);
        string? why = null;
        if (path is null) why = "no video address is set";
        else if (!File.Exists(path)) why = "the file does not exist";
        else
        {
            try { _video = MjpegAvi.Read(File.ReadAllBytes(path)); }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException) { why = e.Message; }
        }
        if (_video is null || !ShowFrame(0, out why))
        {
            _video = null;
            Fail($"Video '{_url}' could not be played: {why}");
            return false;
        }
        return true;
    }

    public void Play()
    {
        if (!Prepare()) return;
        IsPlaying = true;
        IsPaused = false;
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
    }

    /// <summary>Stops and goes back to the start.</summary>
    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        _time = 0;
        if (_video is not null) ShowFrame(0, out _);
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && _url.Length > 0) Play();
    }

    protected override void OnDisable() => IsPlaying = false;

    protected override void Update()
    {
        if (!IsPlaying || _video is null) return;
        _time += Host.Current.Time.UnscaledDeltaTime * (double)_speed;
        double length = _video.Length;
        if (_time < length)
        {
            ShowFrameAtTime();
            return;
        }
        if (IsLooping)
        {
            _time %= length;
            ShowFrameAtTime();
        }
        else
        {
            _time = length;
            IsPlaying = false;
            ShowFrame(_video.FrameCount - 1, out _);
        }
        LoopPointReached.Invoke(this);
    }

    private void ShowFrameAtTime()
    {
        if (_video is null) return;
        int index = Math.Clamp((int)(_time * _video.FrameRate + 1e-6), 0, _video.FrameCount - 1);
        if (index != _shownFrame && !ShowFrame(index, out var why))
        {
            IsPlaying = false;
            _video = null;
            Fail($"Video '{_url}' could not be played: {why}");
        }
    }

    private bool ShowFrame(int index, out string? why)
    {
        why = null;
        if (_video is null) return false;
        var image = _video.DecodeFrame(index, out var error);
        if (image is null) { why = error; return false; }
        var target = TargetTexture ?? (_ownTexture is { } t && t.Width == image.Width && t.Height == image.Height ? t : null);
        if (target is null)
        {
            _ownTexture = new Texture2D(image.Width, image.Height) { Name = $"{Name} video" };
            target = _ownTexture;
        }
        if (target.Width != image.Width || target.Height != image.Height) target.Reinitialize(image.Width, image.Height);
        Buffer.BlockCopy(image.Rgba, 0, target.RawData, 0, image.Rgba.Length);
        target.Apply();
        if (TargetImage is { } shown && EngineObject.IsAlive(shown)) shown.texture = target;
        _shownFrame = index;
        return true;
    }

    private void Fail(string message)
    {
        IsPlaying = false;
        IsPaused = false;
        Debug.LogError(message);
        ErrorReceived.Invoke(message);
        LoopPointReached.Invoke(this);
    }

    private static string? ResolvePath(string url)
    {
        if (string.IsNullOrWhiteSpace(url)) return null;
        if (url.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
            return Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsFile ? uri.LocalPath : null;
        if (Path.IsPathRooted(url)) return url;
        return Files.Below(Application.StreamingAssetsPath, url);
    }
}
