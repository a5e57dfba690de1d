using Engine;

namespace FarmGames;

/// <summary>
/// Game-time waits for the farm games' asynchronous tasks: a wait ends in the first frame at or past its time and
/// its continuation runs on the main thread after that frame's updates. Waits still pending when the game goes are
/// cancelled, so no task resumes into an unloaded game.
/// </summary>
public sealed class FarmTimer : Behaviour
{
    [NonSerialized] private readonly List<(double Due, TaskCompletionSource Done)> _waits = new();

    private static readonly HostLocal<FarmTimer?> s_instance = new();

    public static FarmTimer? Instance => s_instance.Value is { IsDestroyed: false } t ? t : null;

    protected override void Awake() => s_instance.Value = this;

    /// <summary>A task that ends <paramref name="seconds"/> of game time from now (cancelled at once without a timer).</summary>
    public static Task Delay(float seconds)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (Instance is not { } timer) done.SetCanceled();
        else timer._waits.Add((Time.GameTime + seconds, done));
        return done.Task;
    }

    public int Pending => _waits.Count;

    protected override void Update()
    {
        double now = Time.GameTime;
        for (int i = 0; i < _waits.Count; i++)
        {
            if (_waits[i].Due > now + 1e-6) continue;
            var done = _waits[i].Done;
            _waits.RemoveAt(i--);
            done.TrySetResult();
        }
    }

    protected override void OnDestroy()
    {
        foreach (var (_, done) in _waits) done.TrySetCanceled();
        _waits.Clear();
    }
}
