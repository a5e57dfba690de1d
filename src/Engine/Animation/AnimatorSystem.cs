namespace Engine;

/// <summary>Steps every enabled animator once a frame, after LateUpdate. Animators enabled during the step start next frame.</summary>
public sealed class AnimatorSystem : IHostSystem
{
    // Before the UI lays out (-50), so animated rectangles and colours are drawn in the frame they change.
    public int Order => -60;

    private readonly List<Animator?> _animators = new();
    private int _removed;

    public int Count => _animators.Count - _removed;

    internal void Add(Animator a)
    {
        if (a._systemSlot >= 0) return;
        a._systemSlot = _animators.Count;
        _animators.Add(a);
    }

    internal void Remove(Animator a)
    {
        if (a._systemSlot < 0) return;
        _animators[a._systemSlot] = null;
        a._systemSlot = -1;
        _removed++;
    }

    public void LateFrame(Host host)
    {
        float real = host.Time.UnscaledDeltaTime, game = host.Time.DeltaTime;
        int count = _animators.Count;
        for (int i = 0; i < count; i++)
        {
            var a = _animators[i];
            if (a is null || a._destroyed) continue;
            try { a.Tick(real, game); }
            catch (Exception e) { host.ReportException(e, a); }
        }
        if (_removed > 0) Compact();
    }

    private void Compact()
    {
        _animators.RemoveAll(a => a is null);
        for (int i = 0; i < _animators.Count; i++) _animators[i]!._systemSlot = i;
        _removed = 0;
    }
}
