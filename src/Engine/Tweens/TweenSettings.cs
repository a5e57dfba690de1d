namespace Engine;

/// <summary>Chained settings and callbacks of tweens and sequences: <c>t.SetEase(Ease.OutBack).SetDelay(0.2f)</c>.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t._ease = ease;
        return t;
    }

    /// <summary>Ease with its parameter: overshoot of Back, amplitude (and period) of Elastic, flash count of Flash.</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshootOrAmplitude, float period = 0f) where T : Tween
    {
        t._ease = ease;
        t._easeParam = overshootOrAmplitude;
        t._easePeriod = period;
        return t;
    }

    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        if (!t._started) t._delay = MathF.Max(0f, delay);
        return t;
    }

    /// <summary>Number of plays (-1 for endless) and how each new loop starts.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (t._started) return t;
        t._loops = loops < 0 ? -1 : Math.Max(1, loops);
        t._loopType = loopType;
        return t;
    }

    public static T SetAutoKill<T>(this T t, bool autoKill = true) where T : Tween
    {
        t._autoKill = autoKill;
        return t;
    }

    public static T SetId<T>(this T t, object? id) where T : Tween
    {
        t._id = id;
        return t;
    }

    /// <summary>The object the tween animates: kill/complete/pause by target find it, and it dies when that object is destroyed.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        t._target = target;
        t._targetObject = target as EngineObject;
        return t;
    }

    public static T SetUpdate<T>(this T t, TweenUpdate update) where T : Tween
    {
        if (t._updateType == update) return t;
        if (t._parent is null) t._system?.OnUpdateTypeChanged(t._updateType, update);
        t._updateType = update;
        return t;
    }

    /// <summary>True runs the tween in real time, unaffected by the time scale.</summary>
    public static T SetUpdate<T>(this T t, bool ignoreTimeScale) where T : Tween =>
        t.SetUpdate(ignoreTimeScale ? TweenUpdate.Unscaled : TweenUpdate.Game);

    /// <summary>The end value is added to the start value instead of replacing it.</summary>
    public static Tweener<TValue> SetRelative<TValue>(this Tweener<TValue> t, bool relative = true) where TValue : struct
    {
        if (!t._started) t._relative = relative;
        return t;
    }

    /// <summary>The duration given is a speed (units, or degrees, per second); the duration follows from the distance.</summary>
    public static T SetSpeedBased<T>(this T t, bool speedBased = true) where T : Tween
    {
        if (!t._started && t is not Sequence) t._speedBased = speedBased;
        return t;
    }

    public static T OnStart<T>(this T t, Action? action) where T : Tween { t._onStart = action; return t; }
    public static T OnPlay<T>(this T t, Action? action) where T : Tween { t._onPlay = action; return t; }
    public static T OnPause<T>(this T t, Action? action) where T : Tween { t._onPause = action; return t; }
    public static T OnUpdate<T>(this T t, Action? action) where T : Tween { t._onUpdate = action; return t; }
    public static T OnStepComplete<T>(this T t, Action? action) where T : Tween { t._onStepComplete = action; return t; }
    public static T OnComplete<T>(this T t, Action? action) where T : Tween { t._onComplete = action; return t; }
    public static T OnKill<T>(this T t, Action? action) where T : Tween { t._onKill = action; return t; }

    /// <summary>Pauses at once (the tween keeps its place until played).</summary>
    public static T Paused<T>(this T t) where T : Tween
    {
        t._playing = false;
        return t;
    }
}
