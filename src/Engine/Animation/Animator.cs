/*
 * Runs the layers of an animator controller and writes the resulting pose to the object tree.
 * Playback is built lazily: EnsureInitialized creates the layers from the controller on first use,
 * and ResetPlayback drops them so that the next use starts over. Each Tick advances time, takes
 * transitions, samples the clips and then sends the events crossed, in that order. Calls such as
 * Play and CrossFade change the same layer playbacks between ticks, and the parameters they share
 * with the transitions are looked up by name hash.
 */
namespace Engine;

/// <summary>
/// Plays a controller's state machine on its object: parameters, transitions, cross-fades, clips written to the
/// object tree and animation events sent to the object's behaviours. Stepped once a frame by <see cref="AnimatorSystem"/>
/// after LateUpdate; an event fires once in the update in which its time is crossed (an event at the end of a
/// clip that does not loop fires in the update that reaches the end).
/// When disabled it returns to its default state and parameter values unless <see cref="KeepAnimatorStateOnDisable"/>.
/// </summary>
public sealed class Animator : Behaviour
{
    internal RuntimeAnimatorController? _controller;
    internal float _speed = 1f;
    internal AnimatorUpdateMode _updateMode;
    internal bool _keepStateOnDisable;

    /// <summary>
    /// Null until the controller has been set up; this is what marks the animator as initialized.
    /// </summary>
    [NonSerialized] private LayerPlayback[]? _layers;
    /// <summary>
    /// The controller's MappingVersion that the playing clips were resolved against; a difference
    /// makes Tick resolve them again.
    /// </summary>
    [NonSerialized] private int _mappingVersion;
    [NonSerialized] private AnimatorParameters _parameters = new();
    /// <summary>
    /// One binding per clip, shared by the states and layers that play it.
    /// </summary>
    [NonSerialized] private Dictionary<AnimationClip, BoundClip>? _bound;
    /// <summary>
    /// Events crossed in the current Tick, gathered from the layers and sent once the pose is
    /// written. Reused between ticks to avoid allocating.
    /// </summary>
    [NonSerialized] private List<AnimationEvent> _crossed = new();
    [NonSerialized] private List<BoundClip?> _written = new();
    [NonSerialized] internal int _systemSlot = -1;
    internal bool _applyRootMotion;
    [NonSerialized] private RootMotion? _rootMotion;

    public static int StringToHash(string name) => NameHash.Of(name);

    public RuntimeAnimatorController? RuntimeAnimatorController
    {
        get => _controller;
        // Assigning also discards playback, even when the same controller is assigned again;
        // parameter values are reset at the next initialization.
        set { _controller = value; ResetPlayback(); }
    }

    public float Speed { get => _speed; set => _speed = value; }
    public AnimatorUpdateMode UpdateMode { get => _updateMode; set => _updateMode = value; }
    public bool KeepAnimatorStateOnDisable { get => _keepStateOnDisable; set => _keepStateOnDisable = value; }

    /// <summary>
    /// On: what the clips do to this object's own position and rotation moves it from where it stands (a dance
    /// that walks) instead of placing it; off (the default): the clips place it. Children are animated either way.
    /// </summary>
    public bool ApplyRootMotion
    {
        get => _applyRootMotion;
        set
        {
            // Only a change from off to on resets the tracking, so setting true again does not
            // disturb motion under way.
            if (value && !_applyRootMotion) _rootMotion?.Reset();
            _applyRootMotion = value;
        }
    }

    public bool IsInitialized => _layers is not null;
    /// <summary>
    /// Reading this, like the other members that call EnsureInitialized, may start the playback;
    /// IsInitialized only looks.
    /// </summary>
    public int LayerCount => EnsureInitialized() ? _layers!.Length : 0;
    public int ParameterCount => EnsureInitialized() ? _parameters.Definitions.Count : 0;
    public IReadOnlyList<AnimatorControllerParameter> Parameters => EnsureInitialized() ? _parameters.Definitions : Array.Empty<AnimatorControllerParameter>();

    protected override void OnEnable() => Host.Current.GetSystem<AnimatorSystem>().Add(this);

    protected override void OnDisable()
    {
        Host.Current.FindSystem<AnimatorSystem>()?.Remove(this);
        // With the state kept, the layers and parameters stay in place and playback goes on from
        // there when enabled again.
        if (!_keepStateOnDisable) ResetPlayback();
    }

    /// <summary>Binds the clips again (after children were added or replaced) and returns to the default states.</summary>
    public void Rebind() => ResetPlayback();

    /// <summary>
    /// Only drops the layers and clip bindings. The next EnsureInitialized rebuilds them and resets
    /// the parameters, so values set before this call do not survive it.
    /// </summary>
    private void ResetPlayback()
    {
        _layers = null;
        _bound = null;
    }

    /// <summary>
    /// Returns false, without logging, while there is no controller or no object to bind to; the
    /// next call tries again. Layers and parameters come from BaseController, but clips are mapped
    /// through _controller itself, so its replacements apply.
    /// </summary>
    private bool EnsureInitialized()
    {
        if (_layers is not null) return true;
        var controller = _controller?.BaseController;
        if (controller is null || _gameObject is null) return false;
        _parameters.Reset(controller);
        _mappingVersion = _controller!.MappingVersion;
        _layers = new LayerPlayback[controller.Layers.Count];
        for (int i = 0; i < _layers.Length; i++)
        {
            var lp = _layers[i] = new LayerPlayback(controller.Layers[i], i);
            // A layer without a default state stays empty until Play or CrossFade enters one.
            if (lp.Layer.DefaultState is { } s) EnterState(lp.Current, s, 0f);
        }
        return true;
    }

    /// <summary>
    /// The variant for calls made by game code: it warns when nothing can play, where
    /// EnsureInitialized stays silent.
    /// </summary>
    private bool Ready(string operation)
    {
        if (EnsureInitialized()) return true;
        Debug.LogWarning($"{operation}: Animator of '{Name}' is not playing an AnimatorController");
        return false;
    }

    /// <summary>
    /// Resolves the state's motion through the controller's clip mapping. A state without a clip is
    /// still entered, with a null clip and binding.
    /// </summary>
    private void EnterState(StatePlayback playback, AnimatorState state, float normalizedTime)
    {
        var clip = _controller!.MapClip(state.Motion);
        playback.Enter(state, clip, clip is null ? null : BindingOf(clip), normalizedTime);
    }

    private BoundClip BindingOf(AnimationClip clip)
    {
        _bound ??= new Dictionary<AnimationClip, BoundClip>();
        // A binding made for an older CurveVersion is replaced, so curves added to the clip later
        // are bound too.
        if (!_bound.TryGetValue(clip, out var b) || b.Version != clip.CurveVersion)
            _bound[clip] = b = new BoundClip(clip, _gameObject);
        return b;
    }

    // ---- frame step ----

    internal void Tick(float realDelta, float gameDelta)
    {
        if (!EnsureInitialized()) return;
        var layers = _layers!;
        if (_controller!.MappingVersion != _mappingVersion) RemapClips(layers);
        // Speed scales whichever clock was chosen, so a Speed of 0 freezes playback while
        // transitions are still checked.
        float delta = (_updateMode == AnimatorUpdateMode.UnscaledTime ? realDelta : gameDelta) * _speed;
        _crossed.Clear();
        // All layers advance before any transition is checked, and sampling comes last, so a
        // transition taken now already shapes this frame's pose.
        foreach (var layer in layers) layer.Advance(delta, _crossed);
        // A layer in the middle of a fade takes no further transition of its own; only calls such
        // as Play or CrossFade can interrupt it.
        foreach (var layer in layers)
            if (!layer.InTransition && layer.Current.State is not null) EvaluateTransitions(layer);
        _written.Clear();
        if (_applyRootMotion) SampleWithRootMotion(layers);
        else foreach (var layer in layers) layer.Sample(_written);
        if (_crossed.Count == 0) return;
        // Handlers cannot step this animator again, so the list stays as it is while they run.
        for (int i = 0; i < _crossed.Count && EngineObject.IsAlive(_gameObject); i++)
            AnimationEventDispatch.Send(_gameObject, _crossed[i]);
    }

    /// <summary>
    /// Samples the layers with the object's own position and rotation zeroed, then gives RootMotion
    /// that pose together with the one the object held before. The state and loop index come from
    /// the first layer only; without layers they are null and 0.
    /// </summary>
    private void SampleWithRootMotion(LayerPlayback[] layers)
    {
        var root = Transform;
        var held = (root.LocalPosition, root.LocalRotation);
        // From a bare pose, so what the clips leave is their own pose only (a clip that does not turn faces ahead).
        root.LocalPosition = Vector3.Zero;
        root.LocalRotation = Quaternion.Identity;
        foreach (var layer in layers) layer.Sample(_written);
        var current = layers.Length > 0 ? layers[0].Current : null;
        (_rootMotion ??= new RootMotion()).Apply(root, held.LocalPosition, held.LocalRotation, current?.State, current?.LoopIndex ?? 0);
    }

    /// <summary>
    /// Swaps clips inside the running playbacks instead of entering the states again, so each keeps
    /// its place. Next is included because a fade may be under way.
    /// </summary>
    private void RemapClips(LayerPlayback[] layers)
    {
        _mappingVersion = _controller!.MappingVersion;
        foreach (var layer in layers)
            foreach (var p in new[] { layer.Current, layer.Next })
            {
                if (p.State is null) continue;
                p.Clip = _controller.MapClip(p.State.Motion);
                p.Bound = p.Clip is null ? null : BindingOf(p.Clip);
            }
    }

    /// <summary>
    /// Takes at most one transition per layer and tick, the first that qualifies in list order.
    /// Any-state transitions go before the state's own, so they win when both are possible.
    /// </summary>
    private void EvaluateTransitions(LayerPlayback layer)
    {
        var current = layer.Current;
        // Index loops: this runs for every animator every frame and must not allocate enumerators.
        var any = layer.Layer.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this, an any-state transition whose condition stays true would restart its
            // own destination on every tick.
            if (t.DestinationState == current.State && !t.CanTransitionToSelf) continue;
            if (CanTake(t, current)) { Take(layer, t); return; }
        }
        var own = current.State!.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (CanTake(own[i], current)) { Take(layer, own[i]); return; }
    }

    private bool CanTake(AnimatorStateTransition t, StatePlayback source)
    {
        // A transition with neither exit time nor conditions has nothing to trigger it and is
        // never taken automatically.
        if (!t.HasExitTime && t.Conditions.Count == 0) return false;
        if (t.HasExitTime && !source.PassedExitTime(t.ExitTime)) return false;
        var conditions = t.Conditions;
        // All conditions must hold. The triggers among them are only read here; Take clears them
        // once the transition is certain.
        for (int i = 0; i < conditions.Count; i++)
            if (!conditions[i].Holds(_parameters.ValueOf(conditions[i].ParameterHash))) return false;
        return true;
    }

    private void Take(LayerPlayback layer, AnimatorStateTransition t)
    {
        // Clears only the triggers this transition names. Parameters are shared and layers are
        // checked in index order, so a trigger used by one layer is gone for the layers after it
        // in the same tick.
        foreach (var c in t.Conditions)
            if (_parameters.IsTrigger(c.ParameterHash)) _parameters.Clear(c.ParameterHash);
        // A relative duration is a share of the state being left: 0.25 of a state 2 seconds long
        // fades for 0.5 seconds.
        float duration = t.HasFixedDuration ? t.Duration : t.Duration * layer.Current.Length;
        StartFade(layer, t.DestinationState, duration, t.Offset);
    }

    /// <summary>
    /// Common end of automatic transitions and CrossFade; the duration is in seconds and the offset
    /// in the new state's normalized time.
    /// </summary>
    private void StartFade(LayerPlayback layer, AnimatorState state, float duration, float normalizedOffset)
    {
        // Settles a fade still under way first, because Next is about to be overwritten.
        layer.FinishTransition();
        // With no time to fade, the state becomes current at once and Next is left alone. This
        // also covers a relative duration that works out as 0.
        if (duration <= 0f)
        {
            EnterState(layer.Current, state, normalizedOffset);
            return;
        }
        EnterState(layer.Next, state, normalizedOffset);
        layer.InTransition = true;
        layer.TransitionDuration = duration;
        layer.TransitionElapsed = 0f;
    }

    // ---- playing states ----

    /// <summary>Jumps to a state. With no time given a state that already plays goes on; another starts at its beginning.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(StringToHash(stateName), layer, normalizedTime, stateName);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(stateNameHash, layer, normalizedTime, null);

    /// <summary>
    /// Negative infinity stands for no time given. An explicit time, even 0, always enters the
    /// state afresh.
    /// </summary>
    private void Play(int hash, int layer, float normalizedTime, string? name)
    {
        if (!FindState(hash, layer, name, "Animator.Play", out var lp, out var state)) return;
        if (float.IsNegativeInfinity(normalizedTime) && lp.Current.State == state)
        {
            // Drops a fade away from this state but leaves its time alone. During a fade the
            // current state is the one being left, so playing the state being faded into starts it
            // from 0 instead.
            lp.InTransition = false;
            return;
        }
        lp.InTransition = false;
        EnterState(lp.Current, state, float.IsNegativeInfinity(normalizedTime) ? 0f : normalizedTime);
    }

    public void PlayInFixedTime(string stateName, int layer = -1, float fixedTime = 0f)
    {
        if (!FindState(StringToHash(stateName), layer, stateName, "Animator.PlayInFixedTime", out var lp, out var state)) return;
        lp.InTransition = false;
        EnterState(lp.Current, state, 0f);
        // The time is written directly, not as normalized time. Setting both values keeps the jump
        // from looking like a stretch that was played through.
        lp.Current.Time = lp.Current.PreviousTime = fixedTime;
    }

    /// <summary>Fades into a state over a duration given in the current state's normalized time.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f) =>
        CrossFade(StringToHash(stateName), normalizedTransitionDuration, layer, normalizedTimeOffset, stateName, false);

    public void CrossFade(int stateNameHash, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f) =>
        CrossFade(stateNameHash, normalizedTransitionDuration, layer, normalizedTimeOffset, null, false);

    /// <summary>Fades into a state over <paramref name="fixedTransitionDuration"/> seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f) =>
        CrossFade(StringToHash(stateName), fixedTransitionDuration, layer, normalizedTimeOffset, stateName, true);

    private void CrossFade(int hash, float duration, int layer, float offset, string? name, bool fixedDuration)
    {
        if (!FindState(hash, layer, name, "Animator.CrossFade", out var lp, out var state)) return;
        // Measured before StartFade settles a running fade, so in the middle of one the length is
        // that of the state being left.
        float seconds = fixedDuration ? duration : duration * lp.Current.Length;
        StartFade(lp, state, seconds, float.IsNegativeInfinity(offset) ? 0f : offset);
    }

    /// <summary>
    /// On false the out values are null and must not be used; a warning has already been logged.
    /// </summary>
    private bool FindState(int hash, int layer, string? name, string operation, out LayerPlayback playback, out AnimatorState state)
    {
        playback = null!;
        state = null!;
        if (!Ready(operation)) return false;
        var layers = _layers!;
        // A negative layer searches all layers from 0 and takes the first match. A given layer is
        // the only one tried, and an index past the end runs no pass, so it ends in the warning.
        for (int i = layer < 0 ? 0 : layer; i < layers.Length && (layer < 0 || i == layer); i++)
        {
            if (layers[i].Layer.FindState(hash) is not { } s) continue;
            playback = layers[i];
            state = s;
            return true;
        }
        Debug.LogWarning($"{operation}: state '{name ?? "hash " + hash}' could not be found on '{Name}'");
        return false;
    }

    /// <summary>
    /// Tests without the warning FindState logs. A negative index gives false here; it does not
    /// mean every layer.
    /// </summary>
    public bool HasState(int layerIndex, int stateId) =>
        EnsureInitialized() && layerIndex >= 0 && layerIndex < _layers!.Length && _layers[layerIndex].Layer.FindState(stateId) is not null;

    // ---- state queries ----

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) => InfoOf(LayerAt(layerIndex)?.Current);

    /// <summary>The state being faded into; empty when the layer is not in a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex) =>
        LayerAt(layerIndex) is { InTransition: true } lp ? InfoOf(lp.Next) : default;

    public bool IsInTransition(int layerIndex) => LayerAt(layerIndex)?.InTransition ?? false;

    /// <summary>
    /// Null for an index out of range or an animator that cannot play, which the queries built on
    /// it turn into empty, false or 0 without a warning.
    /// </summary>
    private LayerPlayback? LayerAt(int index) => EnsureInitialized() && index >= 0 && index < _layers!.Length ? _layers[index] : null;

    /// <summary>
    /// A state without a clip reports a length of 1.
    /// </summary>
    private AnimatorStateInfo InfoOf(StatePlayback? p) =>
        p?.State is null ? default : new AnimatorStateInfo(p.State, p.NormalizedTime, p.Clip?.Length ?? 1f, p.Speed, p.Loop);

    public int GetLayerIndex(string layerName)
    {
        // Returns -1 both when nothing is playing and when no layer has exactly this name.
        if (!EnsureInitialized()) return -1;
        return Array.FindIndex(_layers!, l => l.Layer.Name == layerName);
    }

    public string GetLayerName(int layerIndex) => LayerAt(layerIndex)?.Layer.Name ?? "";

    /// <summary>
    /// The first layer reports full weight whatever was stored for it; a layer that does not exist
    /// reports 0.
    /// </summary>
    public float GetLayerWeight(int layerIndex) => LayerAt(layerIndex) is { } lp ? (lp.Index == 0 ? 1f : lp.Weight) : 0f;

    public void SetLayerWeight(int layerIndex, float weight)
    {
        if (LayerAt(layerIndex) is { } lp) lp.Weight = Mathf.Clamp01(weight);
    }

    // ---- parameters ----

    public void SetTrigger(string name) => SetParameter(StringToHash(name), name, AnimatorControllerParameterType.Trigger, 1f);
    public void SetTrigger(int id) => SetParameter(id, null, AnimatorControllerParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => SetParameter(StringToHash(name), name, AnimatorControllerParameterType.Trigger, 0f);
    public void ResetTrigger(int id) => SetParameter(id, null, AnimatorControllerParameterType.Trigger, 0f);
    public void SetBool(string name, bool value) => SetParameter(StringToHash(name), name, AnimatorControllerParameterType.Bool, value ? 1f : 0f);
    public void SetBool(int id, bool value) => SetParameter(id, null, AnimatorControllerParameterType.Bool, value ? 1f : 0f);
    public void SetFloat(string name, float value) => SetParameter(StringToHash(name), name, AnimatorControllerParameterType.Float, value);
    public void SetFloat(int id, float value) => SetParameter(id, null, AnimatorControllerParameterType.Float, value);
    public void SetInteger(string name, int value) => SetParameter(StringToHash(name), name, AnimatorControllerParameterType.Int, value);
    public void SetInteger(int id, int value) => SetParameter(id, null, AnimatorControllerParameterType.Int, value);

    public bool GetBool(string name) => GetParameter(StringToHash(name), name, AnimatorControllerParameterType.Bool) != 0f;
    public bool GetBool(int id) => GetParameter(id, null, AnimatorControllerParameterType.Bool) != 0f;
    public float GetFloat(string name) => GetParameter(StringToHash(name), name, AnimatorControllerParameterType.Float);
    public float GetFloat(int id) => GetParameter(id, null, AnimatorControllerParameterType.Float);
    public int GetInteger(string name) => (int)GetParameter(StringToHash(name), name, AnimatorControllerParameterType.Int);
    public int GetInteger(int id) => (int)GetParameter(id, null, AnimatorControllerParameterType.Int);

    /// <summary>
    /// Every parameter kind travels as a float: bools and triggers as 1 or 0, integers converted,
    /// which is exact up to 16,777,216. The name is null when the caller passed a hash. The kind
    /// goes along so that the store can compare it with the definition.
    /// </summary>
    private void SetParameter(int hash, string? name, AnimatorControllerParameterType type, float value)
    {
        if (Ready("Animator.Set" + type)) _parameters.Set(hash, name, type, value);
    }

    /// <summary>
    /// Gives 0, and so false for a bool, after a warning when no controller is playing.
    /// </summary>
    private float GetParameter(int hash, string? name, AnimatorControllerParameterType type) =>
        Ready("Animator.Get" + type) ? _parameters.Get(hash, name, type) : 0f;
}
