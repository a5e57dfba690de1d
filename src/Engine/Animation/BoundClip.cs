/*
 * Resolves a clip's curves once against an object tree, then writes their values on each Sample.
 * The constructor groups float curves by target and property, so a property with several animated
 * channels is read and written once per sample. Entered must run when a state begins, because
 * partial-weight blending starts from the values it records. Clips are sampled from the bottom up,
 * since a blend reads what the clips under it have already written.
 */
namespace Engine;

/// <summary>A clip's curves resolved against one animator's object tree: the targets and accessors to write each frame.</summary>
internal sealed class BoundClip
{
    private sealed class ChannelTarget
    {
        public required object Target;
        public required PropertyAccessor Accessor;
        /// <summary>
        /// Indexed by Vector4 component, 0 to 3; null marks a channel the clip leaves alone.
        /// </summary>
        public readonly AnimationCurve?[] Curves = new AnimationCurve?[4];
        public Vector4 Start;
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
    /// <summary>
    /// Holds the same ChannelTarget instances as _channels, keyed so that Animates can look them up
    /// from another clip's Sample.
    /// </summary>
    private readonly Dictionary<(object, PropertyAccessor), ChannelTarget> _byTarget;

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
            // Curves whose object, component or writable property cannot be found are skipped
            // without a warning; the rest of the clip still plays.
            if (target is null || accessor?.SetChannels is null) continue;
            if (!channels.TryGetValue((target, accessor), out var bound))
                channels[(target, accessor)] = bound = new ChannelTarget { Target = target, Accessor = accessor };
            // A negative channel is stored in slot 0. A second curve for the same channel replaces
            // the first.
            bound.Curves[Math.Max(0, channel)] = c.Curve;
        }
        _channels = channels.Values.ToArray();
        _byTarget = channels;
        var objects = new List<ObjectTarget>();
        foreach (var c in clip.ObjectCurves)
        {
            var target = Resolve(root, c.Path, c.ComponentType);
            var accessor = target is null ? null : PropertyAccessor.For(c.ComponentType, c.Property);
            // Sample indexes Keys directly, so a curve without keys must not get in.
            if (target is null || accessor?.SetObject is null || c.Keys.Count == 0) continue;
            objects.Add(new ObjectTarget { Target = target, Accessor = accessor, Curve = c });
        }
        _objects = objects.ToArray();
    }

    public AnimationClip Clip { get; }
    /// <summary>
    /// The clip's curve lists are walked only at construction; comparing this with the clip's
    /// CurveVersion shows whether the binding is out of date.
    /// </summary>
    public int Version { get; }

    private static object? Resolve(GameObject root, string path, Type componentType)
    {
        // An empty path means the root itself.
        var go = path.Length == 0 ? root : root.Transform.Find(path)?.GameObject;
        if (go is null) return null;
        return componentType == typeof(GameObject) ? go : go.GetComponent(componentType);
    }

    /// <summary>The state was entered: remember the values it starts from and write every reference again.</summary>
    public void Entered()
    {
        // No key has index -1, so the next Sample that reaches the references writes them even if
        // the key is unchanged.
        foreach (var o in _objects) o.LastIndex = -1;
        foreach (var c in _channels)
            if (c.Target is not EngineObject eo || EngineObject.IsAlive(eo)) c.Start = c.Accessor.GetChannels!(c.Target);
    }

    private static bool AnimatedBelow(ReadOnlySpan<BoundClip?> under, ChannelTarget c, int channel)
    {
        foreach (var b in under)
            if (b is not null && b.Animates(c.Target, c.Accessor, channel)) return true;
        return false;
    }

    private bool Animates(object target, PropertyAccessor accessor, int channel) =>
        _byTarget.TryGetValue((target, accessor), out var c) && c.Curves[channel] is not null;

    /// <summary>
    /// Writes the clip's values at <paramref name="clipTime"/>. Below full weight each channel blends from what the
    /// clips <paramref name="under"/> wrote this frame, or, where none of them animates it, from its value when the state began.
    /// </summary>
    public void Sample(float clipTime, float weight, ReadOnlySpan<BoundClip?> under = default)
    {
        foreach (var c in _channels)
        {
            if (c.Target is EngineObject eo && !EngineObject.IsAlive(eo)) continue;
            // Reading the current value first keeps the channels without a curve intact when the
            // whole vector is written back.
            var v = c.Accessor.GetChannels!(c.Target);
            for (int i = 0; i < 4; i++)
            {
                var curve = c.Curves[i];
                if (curve is null) continue;
                float value = curve.Evaluate(clipTime);
                if (weight >= 1f) { v[i] = value; continue; }
                // Start stays fixed while the state plays, so the blend does not build on its own
                // output: from 0 towards 10 at weight 0.5 gives 5 every frame, not 5, then 7.5.
                float from = AnimatedBelow(under, c, i) ? v[i] : c.Start[i];
                v[i] = from + (value - from) * weight;
            }
            c.Accessor.SetChannels!(c.Target, v);
        }
        // References cannot be mixed, so they switch over at half weight.
        if (weight < 0.5f) return;
        foreach (var o in _objects)
        {
            if (o.Target is EngineObject eo && !EngineObject.IsAlive(eo)) continue;
            int index = o.Curve.IndexAt(clipTime);
            // The setter runs only when the key changes, not on every frame.
            if (index == o.LastIndex) continue;
            o.LastIndex = index;
            o.Accessor.SetObject!(o.Target, o.Curve.Keys[index].Value);
        }
    }
}
