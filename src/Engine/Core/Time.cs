namespace Engine;

/// <summary>Clock of one host. Times are kept in double so long runs and exact waits stay exact.</summary>
public sealed class TimeState
{
    /// <summary>Tolerance when comparing a wait's end with the clock.</summary>
    internal const double Epsilon = 1e-5;

    internal double GameTimeExact;
    internal double UnscaledTimeExact;
    internal double FixedTimeExact;
    internal double SceneLoadTime;
    internal bool InFixedStep;

    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float TimeScale { get; set; } = 1f;
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Largest slice of game time one frame may advance; caps fixed-step catch-up.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public int FrameCount { get; internal set; }
    public int TargetFrameRate { get; set; } = -1;

    internal void OnSceneLoaded() => SceneLoadTime = GameTimeExact;
}

/// <summary>Static front of the current host's clock.</summary>
public static class Time
{
    private static TimeState S => Host.Current.Time;

    /// <summary>Seconds of game time this frame (the fixed step inside FixedUpdate).</summary>
    public static float DeltaTime => S.InFixedStep ? S.FixedDeltaTime : S.DeltaTime;
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;
    public static float TimeScale { get => S.TimeScale; set => S.TimeScale = MathF.Max(0f, value); }
    public static float FixedDeltaTime { get => S.FixedDeltaTime; set => S.FixedDeltaTime = value; }
    public static float MaximumDeltaTime { get => S.MaximumDeltaTime; set => S.MaximumDeltaTime = value; }
    /// <summary>Game time since start, scaled by the time scale.</summary>
    public static float GameTime => S.InFixedStep ? (float)S.FixedTimeExact : (float)S.GameTimeExact;
    /// <summary>Time since start not affected by the time scale.</summary>
    public static float UnscaledTime => (float)S.UnscaledTimeExact;
    /// <summary>Real time since start; the host's clock (simulated in tests).</summary>
    public static float RealtimeSinceStartup => (float)S.UnscaledTimeExact;
    public static float FixedTime => (float)S.FixedTimeExact;
    public static float TimeSinceLevelLoad => (float)(S.GameTimeExact - S.SceneLoadTime);
    public static int FrameCount => S.FrameCount;
    public static bool InFixedTimeStep => S.InFixedStep;
}
