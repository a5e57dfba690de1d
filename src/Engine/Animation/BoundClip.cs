namespace Engine;

/// <summary>A clip's curves resolved against one animator's object tree: the targets and accessors to write each frame.</summary>
internal sealed class BoundClip
{
    private sealed class ChannelTarget
    {
        public required object Target;
        public required PropertyAccessor Accessor;
        public readonly AnimationCurve?[] Curves = new AnimationCurve?[4];
    }

    private sealed class ObjectTarget
    {
        public required object Target;
        public required PropertyAccessor Accessor;
        public required ClipObjectCurve Curve;
        public int LastIndex = -1;
    }

    private readonly ChannelTarget[] _channels;
    private readonly ObjectTarget[] _objects;

    public BoundClip(AnimationClip clip, GameObject root)
    {
        Clip = clip;
        Version = clip.CurveVersion;
        var channels = new Dictionary<(object, PropertyAccessor), ChannelTarget>();
        foreach (var c in clip.Curves)
        {
            var (member, channel) = PropertyAccessor.SplitChannel(c.Property);
            var target = Resolve(root, c.Path, c.ComponentType);
            var accessor = target is null ? null : PropertyAccessor.For(c.ComponentType, member);
            if (target is null || accessor?.SetChannels is null) continue;
            if (!channels.TryGetValue((target, accessor), out var bound))
                channels[(target, accessor)] = bound = new ChannelTarget { Target = target, Accessor = accessor };
            bound.Curves[Math.Max(0, channel)] = c.Curve;
        }
        _channels = channels.Values.ToArray();
        var objects = new List<ObjectTarget>();
        foreach (var c in clip.ObjectCurves)
        {
            var target = Resolve(root, c.Path, c.ComponentType);
            var accessor = target is null ? null : PropertyAccessor.For(c.ComponentType, c.Property);
            if (target is null || accessor?.SetObject is null || c.Keys.Count == 0) continue;
            objects.Add(new ObjectTarget { Target = target, Accessor = accessor, Curve = c });
        }
        _objects = objects.ToArray();
    }

    public AnimationClip Clip { get; }
    public int Version { get; }

    private static object? Resolve(GameObject root, string path, Type componentType)
    {
        var go = path.Length == 0 ? root : root.Transform.Find(path)?.GameObject;
        if (go is null) return null;
        return componentType == typeof(GameObject) ? go : go.GetComponent(componentType);
    }

    /// <summary>Makes the next sample write every reference again (after the state was entered anew).</summary>
    public void ForgetWritten()
    {
        foreach (var o in _objects) o.LastIndex = -1;
    }

    /// <summary>Writes the clip's values at <paramref name="clipTime"/>, blended over the current values by <paramref name="weight"/>.</summary>
    public void Sample(float clipTime, float weight)
    {
        foreach (var c in _channels)
        {
            if (c.Target is EngineObject eo && !EngineObject.IsAlive(eo)) continue;
            var v = c.Accessor.GetChannels!(c.Target);
            for (int i = 0; i < 4; i++)
            {
                var curve = c.Curves[i];
                if (curve is null) continue;
                float value = curve.Evaluate(clipTime);
                v[i] = weight >= 1f ? value : v[i] + (value - v[i]) * weight;
            }
            c.Accessor.SetChannels!(c.Target, v);
        }
        if (weight < 0.5f) return;
        foreach (var o in _objects)
        {
            if (o.Target is EngineObject eo && !EngineObject.IsAlive(eo)) continue;
            int index = o.Curve.IndexAt(clipTime);
            if (index == o.LastIndex) continue;
            o.LastIndex = index;
            o.Accessor.SetObject!(o.Target, o.Curve.Keys[index].Value);
        }
    }
}
