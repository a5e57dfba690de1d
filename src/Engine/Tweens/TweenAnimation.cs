namespace Engine;

/// <summary>
/// A tween set up as data on an object (templates and scenes): what to animate, the end value, timing, ease
/// and loops, an id and events. The tween is built before the object's first frame (playing when
/// <see cref="autoPlay"/> is on) or on the first play call, and can be rebuilt and played from its start.
/// </summary>
public sealed class TweenAnimation : Behaviour
{
    public TweenAnimationType animationType = TweenAnimationType.Move;
    /// <summary>The animated object: a transform or other component (its transform for transform types); null is this object.</summary>
    public EngineObject? target;
    public Vector3 endValueV3;
    public float endValueFloat;
    public Color endValueColor = Color.White;
    /// <summary>Seconds, or units per second when <see cref="isSpeedBased"/>.</summary>
    public float duration = 1f;
    public Ease easeType = Ease.OutQuad;
    /// <summary>Overshoot (Back), amplitude (Elastic) or flash count (Flash); NaN keeps the default.</summary>
    public float easeOvershootOrAmplitude = float.NaN;
    public float easePeriod;
    public int loops = 1;
    public LoopType loopType = LoopType.Restart;
    public float delay;
    public string id = "";
    public bool autoPlay = true;
    public bool autoKill = true;
    public bool isRelative;
    public bool isFrom;
    public bool isSpeedBased;
    public TweenUpdate updateType = TweenUpdate.Game;
    public RotateMode rotateMode = RotateMode.Fast;
    /// <summary>Punch and shake settings.</summary>
    public int vibrato = 10;
    public float elasticity = 1f;
    public float randomness = 90f;
    public bool fadeOut = true;

    // The events are raised whenever they have listeners; the flags say the object was set up with them.
    public bool hasOnStart;
    public bool hasOnComplete;
    public bool hasOnTweenCreated;
    public EventSlot onStart = new();
    public EventSlot onComplete = new();
    /// <summary>Raised each time the tween is built, after its settings are applied.</summary>
    public EventSlot onTweenCreated = new();

    [NonSerialized] private Tween? _tween;

    /// <summary>The tween last built (null before the first build, or once it was killed).</summary>
    public Tween? Tween => _tween is { IsActive: true } ? _tween : null;

    public bool HasOnComplete => hasOnComplete || onComplete.BoundCount + onComplete.ListenerCount > 0;
    public bool HasOnStart => hasOnStart || onStart.BoundCount + onStart.ListenerCount > 0;

    protected override void Start()
    {
        if (Tween is null) CreateTween();
    }

    protected override void OnDestroy() => _tween?.Kill();

    /// <summary>Builds the tween from the settings (killing an earlier one where it stands); it plays when <see cref="autoPlay"/> is on.</summary>
    public Tween? CreateTween() => Build(autoPlay);

    /// <summary>Rebuilds the tween from the present settings and values and plays it from its start.</summary>
    public void RecreateTweenAndPlay() => Build(true);

    public void Play()
    {
        if (Tween is null) Build(true); else _tween!.Play();
    }

    /// <summary>Plays the tween from its start (building it when there is none).</summary>
    public void Restart()
    {
        if (Tween is null) Build(true); else _tween!.Restart();
    }

    public void Pause() => Tween?.Pause();

    public void Rewind() => Tween?.Rewind();

    public void Complete(bool withCallbacks = false) => Tween?.Complete(withCallbacks);

    public void Kill(bool complete = false) => Tween?.Kill(complete);

    /// <summary>Plays every tween component on this object whose id is <paramref name="tweenId"/>.</summary>
    public void PlayById(string tweenId) => ForId(tweenId, a => a.Play());

    /// <summary>Plays from their start every tween component on this object whose id is <paramref name="tweenId"/>.</summary>
    public void RestartById(string tweenId) => ForId(tweenId, a => a.Restart());

    public void PauseById(string tweenId) => ForId(tweenId, a => a.Pause());

    private void ForId(string tweenId, Action<TweenAnimation> action)
    {
        foreach (var a in GameObject.GetComponents<TweenAnimation>())
            if (a.id == tweenId) action(a);
    }

    private Tween? Build(bool play)
    {
        _tween?.Kill();
        _tween = null;
        var t = MakeTween();
        if (t is null)
        {
            Debug.LogWarning($"Tween animation on {Name}: nothing to animate for {animationType} on {target?.ToString() ?? Name}");
            return null;
        }
        t.SetEase(easeType, easeOvershootOrAmplitude, easePeriod)
            .SetLoops(loops, loopType)
            .SetDelay(delay)
            .SetAutoKill(autoKill)
            .SetUpdate(updateType)
            .SetSpeedBased(isSpeedBased)
            .SetId(string.IsNullOrEmpty(id) ? null : id)
            .OnStart(() => onStart.Invoke())
            .OnComplete(() => onComplete.Invoke());
        t.MakeRelative(isRelative);
        if (isFrom) t.MakeFrom();
        if (!play) t.Pause();
        _tween = t;
        onTweenCreated.Invoke();
        return Tween;
    }

    private Tween? MakeTween()
    {
        var tr = target switch
        {
            null => Transform,
            Component c => c.Transform,
            Engine.GameObject go => go.Transform,
            _ => null,
        };
        if (tr is null) return null;
        return animationType switch
        {
            TweenAnimationType.Move => tr.TweenMove(endValueV3, duration),
            TweenAnimationType.LocalMove => tr.TweenLocalMove(endValueV3, duration),
            TweenAnimationType.Rotate => tr.TweenRotate(endValueV3, duration, rotateMode),
            TweenAnimationType.LocalRotate => tr.TweenLocalRotate(endValueV3, duration, rotateMode),
            TweenAnimationType.Scale => tr.TweenScale(endValueV3, duration),
            TweenAnimationType.PunchPosition => tr.TweenPunchPosition(endValueV3, duration, vibrato, elasticity),
            TweenAnimationType.PunchRotation => tr.TweenPunchRotation(endValueV3, duration, vibrato, elasticity),
            TweenAnimationType.PunchScale => tr.TweenPunchScale(endValueV3, duration, vibrato, elasticity),
            TweenAnimationType.ShakePosition => tr.TweenShakePosition(duration, endValueV3, vibrato, randomness, fadeOut),
            TweenAnimationType.ShakeRotation => tr.TweenShakeRotation(duration, endValueV3, vibrato, randomness, fadeOut),
            TweenAnimationType.ShakeScale => tr.TweenShakeScale(duration, endValueV3, vibrato, randomness, fadeOut),
            TweenAnimationType.Color => TweenTargets.ColorTween(ColorTarget(), endValueColor, duration),
            TweenAnimationType.Fade => TweenTargets.FadeTween(ColorTarget(), endValueFloat, duration),
            _ => null,
        };
    }

    // A colour type aimed at an object (or at nothing) animates the first component there that has a colour.
    private EngineObject? ColorTarget()
    {
        if (target is not null and not Engine.GameObject and not Engine.Transform) return target;
        var go = target switch { Engine.GameObject g => g, Engine.Transform t => t.GameObject, _ => GameObject };
        foreach (var c in go.GetComponents<Component>())
            if (c is not Engine.Transform && c is not TweenAnimation && TweenTargets.HasColor(c)) return c;
        return null;
    }
}
