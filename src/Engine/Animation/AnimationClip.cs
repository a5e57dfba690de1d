namespace Engine;

/// <summary>
/// An animation asset: curves that drive members of the animated object and its children, reference sequences
/// (sprites), and events at clip times. Shared between the animators that play it.
/// </summary>
public sealed class AnimationClip : EngineObject
{
    private readonly List<ClipCurve> _curves = new();
    private readonly List<ClipObjectCurve> _objectCurves = new();
    private readonly List<AnimationEvent> _events = new();
    private float _length = -1f;

    public AnimationClip() { }

    public AnimationClip(string name, float length = -1f, bool loop = false)
    {
        Name = name;
        _length = length;
        Loop = loop;
    }

    public float FrameRate { get; set; } = 60f;

    public bool Loop { get; set; }

    /// <summary>Seconds; the last key's time unless set.</summary>
    public float Length
    {
        get => _length >= 0f ? _length : KeyedLength();
        set => _length = value;
    }

    public IReadOnlyList<ClipCurve> Curves => _curves;
    public IReadOnlyList<ClipObjectCurve> ObjectCurves => _objectCurves;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Bumped when curves change, so animators bind them again.</summary>
    internal int CurveVersion { get; private set; }

    public AnimationClip SetCurve(string path, Type componentType, string property, AnimationCurve curve)
    {
        _curves.RemoveAll(c => c.Path == path && c.ComponentType == componentType && string.Equals(c.Property, property, StringComparison.OrdinalIgnoreCase));
        _curves.Add(new ClipCurve(path, componentType, property, curve));
        CurveVersion++;
        return this;
    }

    public AnimationClip SetObjectCurve(string path, Type componentType, string property, params ObjectKeyframe[] keys)
    {
        _objectCurves.RemoveAll(c => c.Path == path && c.ComponentType == componentType && string.Equals(c.Property, property, StringComparison.OrdinalIgnoreCase));
        _objectCurves.Add(new ClipObjectCurve(path, componentType, property, keys));
        CurveVersion++;
        return this;
    }

    /// <summary>Shows and hides the child at <paramref name="path"/> at the given times.</summary>
    public AnimationClip SetActiveCurve(string path, params (float time, bool active)[] keys) =>
        SetCurve(path, typeof(GameObject), "Active", AnimationCurve.Steps(keys.Select(k => (k.time, k.active ? 1f : 0f)).ToArray()));

    /// <summary>Animates all four channels of a colour member from one colour to another.</summary>
    public AnimationClip SetColorCurve(string path, Type componentType, string property, float timeStart, Color from, float timeEnd, Color to)
    {
        SetCurve(path, componentType, property + ".r", AnimationCurve.Linear(timeStart, from.R, timeEnd, to.R));
        SetCurve(path, componentType, property + ".g", AnimationCurve.Linear(timeStart, from.G, timeEnd, to.G));
        SetCurve(path, componentType, property + ".b", AnimationCurve.Linear(timeStart, from.B, timeEnd, to.B));
        return SetCurve(path, componentType, property + ".a", AnimationCurve.Linear(timeStart, from.A, timeEnd, to.A));
    }

    /// <summary>Adds an event; events may be added while the clip plays and fire from the next time they are crossed.</summary>
    public void AddEvent(AnimationEvent animationEvent)
    {
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > animationEvent.Time) i--;
        _events.Insert(i, animationEvent);
    }

    public AnimationEvent AddEvent(float time, string functionName)
    {
        var e = new AnimationEvent { Time = time, FunctionName = functionName };
        AddEvent(e);
        return e;
    }

    public bool RemoveEvent(AnimationEvent animationEvent) => _events.Remove(animationEvent);

    private float KeyedLength()
    {
        float end = 0f;
        foreach (var c in _curves)
            if (c.Curve.Length > 0) end = MathF.Max(end, c.Curve.Keys[^1].Time);
        foreach (var c in _objectCurves)
            if (c.Keys.Count > 0) end = MathF.Max(end, c.Keys[^1].Time);
        foreach (var e in _events) end = MathF.Max(end, e.Time);
        return end;
    }
}
