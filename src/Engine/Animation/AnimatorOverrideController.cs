/*
 * Wraps another controller and swaps clips on lookup, while states and transitions still come from
 * the innermost BaseController. Replacements are keyed by the clip they stand in for, and MapClip
 * resolves them through the whole chain of wrapped controllers. Edits through the setters or
 * ApplyOverrides raise a version that MappingVersion exposes, so a cached mapping can be checked
 * for staleness.
 */
namespace Engine;

/// <summary>Plays another controller's state machine with some of its clips replaced.</summary>
public sealed class AnimatorOverrideController : RuntimeAnimatorController
{
    private readonly Dictionary<AnimationClip, AnimationClip?> _overrides = new();
    private RuntimeAnimatorController? _controller;
    private int _version;

    public AnimatorOverrideController() { }

    public AnimatorOverrideController(RuntimeAnimatorController controller)
    {
        _controller = controller;
    }

    /// <summary>The controller whose states are played.</summary>
    public RuntimeAnimatorController? RuntimeAnimatorController
    {
        get => _controller;
        set { _controller = value; _version++; }
    }

    /// <summary>The clip played in place of <paramref name="original"/>; null removes the override.</summary>
    public AnimationClip? this[AnimationClip original]
    {
        get => _overrides.TryGetValue(original, out var c) ? c : null;
        set { _overrides[original] = value; _version++; }
    }

    /// <summary>Overrides the base clip of that name.</summary>
    public AnimationClip? this[string originalName]
    {
        get => FindOriginal(originalName) is { } o ? this[o] : null;
        set
        {
            if (FindOriginal(originalName) is { } o) this[o] = value;
            else Debug.LogWarning($"Could not override clip '{originalName}': the controller has no clip of that name");
        }
    }

    public void ApplyOverrides(IEnumerable<KeyValuePair<AnimationClip, AnimationClip?>> overrides)
    {
        // Merges into the existing entries: clips not listed keep their override, and the version
        // rises once for the batch.
        foreach (var (original, replacement) in overrides) _overrides[original] = replacement;
        _version++;
    }

    public int OverridesCount => _overrides.Count;

    private AnimationClip? FindOriginal(string name) => _controller?.AnimationClips.FirstOrDefault(c => c.Name == name);

    public override IReadOnlyList<AnimationClip> AnimationClips =>
        _controller?.AnimationClips.Select(c => MapClip(c)).OfType<AnimationClip>().Distinct().ToList() ?? new List<AnimationClip>();

    internal override AnimatorController? BaseController => _controller?.BaseController;

    internal override AnimationClip? MapClip(AnimationClip? clip)
    {
        // This controller's own entry beats the wrapped one's. If the wrapped controller maps A to
        // B and this one maps A to C, A gives C; with no entry here, or a null one, it gives B.
        var inner = _controller?.MapClip(clip) ?? clip;
        if (clip is not null && _overrides.TryGetValue(clip, out var o) && o is not null) return o;
        return inner;
    }

    /// <summary>
    /// Adding the wrapped version lets a change in a nested override controller show here too.
    /// </summary>
    internal override int MappingVersion => _version + (_controller?.MappingVersion ?? 0);
}
