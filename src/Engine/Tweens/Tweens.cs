namespace Engine;

/// <summary>
/// Static front of the current host's tweens: make getter/setter tweens and sequences, and control
/// running tweens by target or id. Target and id operations reach root tweens, not those inside sequences.
/// </summary>
public static class Tweens
{
    public static TweenSystem System => Host.Current.GetSystem<TweenSystem>();

    /// <summary>Ease of tweens that do not choose one (OutQuad unless changed).</summary>
    public static Ease DefaultEase { get => System.DefaultEase; set => System.DefaultEase = value; }

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Make(new Tweener<float>(FloatOps.Instance, getter, setter, endValue, duration));

    public static Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Make(new Tweener<int>(IntOps.Instance, getter, setter, endValue, duration));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Make(new Tweener<Vector2>(Vector2Ops.Instance, getter, setter, endValue, duration));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Make(new Tweener<Vector3>(Vector3Ops.Instance, getter, setter, endValue, duration));

    /// <summary>A rotation tween the shortest way to <paramref name="endValue"/>.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Make(new Tweener<Quaternion>(QuaternionOps.Instance, getter, setter, endValue, duration));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Make(new Tweener<Color>(ColorOps.Instance, getter, setter, endValue, duration));

    /// <summary>Tweens only the alpha of a colour, keeping its red, green and blue as they are at each step.</summary>
    public static Tweener<float> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        To(() => getter().A, a => setter(getter().WithAlpha(a)), endAlpha, duration);

    /// <summary>A tween of a plain number from one value to another, handing each step to <paramref name="onValue"/>.</summary>
    public static Tweener<float> Value(float from, float to, float duration, Action<float> onValue)
    {
        float v = from;
        return To(() => v, x => { v = x; onValue(x); }, to, duration);
    }

    /// <summary>An empty sequence, playing; fill it in the same frame.</summary>
    public static Sequence Sequence() => Make(new Sequence());

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds (a tween, so it can be killed by id).</summary>
    public static Sequence DelayedCall(float delay, Action callback, bool ignoreTimeScale = false) =>
        Sequence().AppendInterval(delay).AppendCallback(callback).SetUpdate(ignoreTimeScale);

    internal static T Make<T>(T tween) where T : Tween
    {
        System.Register(tween);
        return tween;
    }

    /// <summary>Kills the tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) => System.ForEach(targetOrId, t => t.Kill(complete));

    public static int KillAll(bool complete = false) => System.ForEach(null, t => t.Kill(complete));

    public static int Complete(object targetOrId, bool withCallbacks = false) => System.ForEach(targetOrId, t => t.Complete(withCallbacks));

    public static int CompleteAll(bool withCallbacks = false) => System.ForEach(null, t => t.Complete(withCallbacks));

    public static int Pause(object targetOrId) => System.ForEach(targetOrId, t => t.Pause());

    public static int PauseAll() => System.ForEach(null, t => t.Pause());

    public static int Play(object targetOrId) => System.ForEach(targetOrId, t => t.Play());

    public static int PlayAll() => System.ForEach(null, t => t.Play());

    public static int Restart(object targetOrId, bool includeDelay = true) => System.ForEach(targetOrId, t => t.Restart(includeDelay));

    public static int Rewind(object targetOrId, bool includeDelay = true) => System.ForEach(targetOrId, t => t.Rewind(includeDelay));

    /// <summary>True when a live tween has this target or id (playing ones only when asked).</summary>
    public static bool IsTweening(object targetOrId, bool alsoCheckIfPlaying = false)
    {
        foreach (var t in System.Find(targetOrId))
            if (!alsoCheckIfPlaying || t.IsPlaying) return true;
        return false;
    }

    /// <summary>The live root tweens with this target or id, in creation order.</summary>
    public static List<Tween> TweensOf(object targetOrId) => System.Find(targetOrId);

    public static int ActiveCount => System.ActiveCount;
}
