namespace Engine;

/// <summary>One state being played on a layer: its clip time, and which of the clip's events the time has crossed.</summary>
internal sealed class StatePlayback
{
    private const int MaxLoopsPerUpdate = 64;

    // The same tolerance on both ends, so a time counted in one update is never counted again in the next.
    private const double Tolerance = 1e-6;

    public AnimatorState? State;
    public AnimationClip? Clip;
    public BoundClip? Bound;
    public double Time;
    public double PreviousTime;

    // Until the first update after entering, the start time itself counts as crossed (events at 0 fire once).
    public bool Fresh;

    // Whether the last advance counted its start time (it was the first after entering).
    public bool StartCounted;

    public float Length => Clip is { Length: > 0f } c ? c.Length : 1f;
    public bool Loop => Clip?.Loop ?? false;
    public float Speed => State?.Speed ?? 1f;

    public float NormalizedTime => (float)(Time / Length);
    public float PreviousNormalizedTime => (float)(PreviousTime / Length);

    public void Enter(AnimatorState state, AnimationClip? clip, BoundClip? bound, float normalizedTime)
    {
        State = state;
        Clip = clip;
        Bound = bound;
        Time = PreviousTime = normalizedTime * Length;
        Fresh = true;
        bound?.Entered();
    }

    public void CopyFrom(StatePlayback other)
    {
        State = other.State;
        Clip = other.Clip;
        Bound = other.Bound;
        Time = other.Time;
        PreviousTime = other.PreviousTime;
        Fresh = other.Fresh;
        StartCounted = other.StartCounted;
    }

    /// <summary>Moves the time on and appends the events crossed on the way.</summary>
    public void Advance(float delta, List<AnimationEvent> crossed)
    {
        PreviousTime = Time;
        Time += delta * Speed;
        StartCounted = Fresh;
        Fresh = false;
        if (Clip is null || Clip.Events.Count == 0) return;
        CollectEvents(Clip, PreviousTime, Time, StartCounted, crossed);
    }

    private static void CollectEvents(AnimationClip clip, double from, double to, bool includeStart, List<AnimationEvent> crossed)
    {
        var events = clip.Events;
        double length = clip.Length;
        if (to < from) { (from, to) = (to, from); }
        if (!clip.Loop || length <= 0)
        {
            for (int i = 0; i < events.Count; i++)
                if (InRange(events[i].Time, from, to, includeStart)) crossed.Add(events[i]);
            return;
        }
        long first = (long)Math.Floor(from / length), last = (long)Math.Floor(to / length);
        if (last - first > MaxLoopsPerUpdate) first = last - MaxLoopsPerUpdate;
        for (long loop = first; loop <= last; loop++)
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (e.Time <= length && InRange(loop * length + e.Time, from, to, includeStart)) crossed.Add(e);
            }
    }

    /// <summary>Whether the last advance passed <paramref name="exitTime"/> (in normalized time; below 1 once per loop).</summary>
    public bool PassedExitTime(float exitTime)
    {
        double from = PreviousNormalizedTime, to = NormalizedTime;
        if (to < from) return false;
        if (exitTime >= 1f) return InRange(exitTime, from, to, StartCounted);
        for (double k = Math.Max(0, Math.Floor(from - exitTime)); exitTime + k <= to + Tolerance; k++)
            if (InRange(exitTime + k, from, to, StartCounted)) return true;
        return false;
    }

    private static bool InRange(double t, double from, double to, bool includeStart) =>
        (includeStart ? t >= from - Tolerance : t > from + Tolerance) && t <= to + Tolerance;

    /// <summary>Which pass of a looping clip <see cref="SampleTime"/> samples (it counts a time a hair short of the end as the next pass's start); 0 otherwise.</summary>
    public long LoopIndex
    {
        get
        {
            float length = Length;
            if (Clip is null || !Loop || length <= 0f) return 0;
            double t = Time % length;
            if (t < 0) t += length;
            return (long)Math.Floor(Time / length) + (length - t < Tolerance ? 1 : 0);
        }
    }

    /// <summary>Clip time for sampling: wrapped for a looping clip, held at the ends otherwise.</summary>
    public float SampleTime()
    {
        float length = Length;
        if (Clip is null) return 0f;
        if (Loop && length > 0f)
        {
            double t = Time % length;
            if (t < 0) t += length;
            return length - t < Tolerance ? 0f : (float)t;
        }
        return (float)Math.Clamp(Time, 0.0, length);
    }
}
