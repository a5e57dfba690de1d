namespace Engine;

/// <summary>Steps of asynchronous work run at the start of frames after the one they were queued in, until each says it is done.</summary>
internal sealed class FrameQueue
{
    private readonly List<(int frame, Func<bool>? step)> _steps = new();

    public int Count => _steps.Count;

    /// <summary>Queues <paramref name="step"/>; it runs from the next frame on, once a frame, until it returns true.</summary>
    public void Add(Func<bool> step) => _steps.Add((Host.Current.Time.FrameCount, step));

    public void Run(Host host)
    {
        if (_steps.Count == 0) return;
        int frame = host.Time.FrameCount;
        int count = _steps.Count;
        bool anyDone = false;
        for (int i = 0; i < count; i++)
        {
            var (queued, step) = _steps[i];
            if (queued >= frame || step is null) continue;
            bool done;
            try { done = step(); }
            catch (Exception e) { host.ReportException(e, null); done = true; }
            if (done) { _steps[i] = (queued, null); anyDone = true; }
        }
        if (anyDone) _steps.RemoveAll(s => s.step is null);
    }
}
