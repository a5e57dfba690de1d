namespace Engine;

/// <summary>Tween shortcuts on a transform; each tween has the transform as its target.</summary>
public static class TransformTweens
{
    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);

    public static Tweener<float> TweenMoveX(this Transform t, float end, float duration) =>
        Axis(t, () => t.Position, v => t.Position = v, 0, end, duration);

    public static Tweener<float> TweenMoveY(this Transform t, float end, float duration) =>
        Axis(t, () => t.Position, v => t.Position = v, 1, end, duration);

    public static Tweener<float> TweenMoveZ(this Transform t, float end, float duration) =>
        Axis(t, () => t.Position, v => t.Position = v, 2, end, duration);

    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t);

    public static Tweener<float> TweenLocalMoveX(this Transform t, float end, float duration) =>
        Axis(t, () => t.LocalPosition, v => t.LocalPosition = v, 0, end, duration);

    public static Tweener<float> TweenLocalMoveY(this Transform t, float end, float duration) =>
        Axis(t, () => t.LocalPosition, v => t.LocalPosition = v, 1, end, duration);

    public static Tweener<float> TweenLocalMoveZ(this Transform t, float end, float duration) =>
        Axis(t, () => t.LocalPosition, v => t.LocalPosition = v, 2, end, duration);

    /// <summary>World rotation to Euler angles (degrees); <see cref="RotateMode.Fast"/> takes the shortest way.</summary>
    public static Tweener<Quaternion> TweenRotate(this Transform t, Vector3 angles, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens.Make(new RotationTweener(() => t.Rotation, q => t.Rotation = q, angles, duration, mode)).SetTarget(t);

    public static Tweener<Quaternion> TweenLocalRotate(this Transform t, Vector3 angles, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens.Make(new RotationTweener(() => t.LocalRotation, q => t.LocalRotation = q, angles, duration, mode)).SetTarget(t);

    public static Tweener<Quaternion> TweenRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        Tweens.To(() => t.Rotation, q => t.Rotation = q, end, duration).SetTarget(t);

    public static Tweener<Quaternion> TweenLocalRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        Tweens.To(() => t.LocalRotation, q => t.LocalRotation = q, end, duration).SetTarget(t);

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t);

    /// <summary>Uniform local scale on all three axes.</summary>
    public static Tweener<Vector3> TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);

    public static Tweener<float> TweenScaleX(this Transform t, float end, float duration) =>
        Axis(t, () => t.LocalScale, v => t.LocalScale = v, 0, end, duration);

    public static Tweener<float> TweenScaleY(this Transform t, float end, float duration) =>
        Axis(t, () => t.LocalScale, v => t.LocalScale = v, 1, end, duration);

    public static Tweener<float> TweenScaleZ(this Transform t, float end, float duration) =>
        Axis(t, () => t.LocalScale, v => t.LocalScale = v, 2, end, duration);

    /// <summary>Punches the local position by <paramref name="punch"/> and springs back to where it was.</summary>
    public static Tweener<Vector3> TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Make(new PunchTweener(() => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity)).SetTarget(t);

    /// <summary>Punches the local rotation by Euler angles (degrees) and springs back.</summary>
    public static Tweener<Vector3> TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Make(new PunchTweener(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, punch, duration, vibrato, elasticity)).SetTarget(t);

    public static Tweener<Vector3> TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Make(new PunchTweener(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity)).SetTarget(t);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> on X and Y (Z stays).</summary>
    public static Tweener<Vector3> TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.TweenShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    public static Tweener<Vector3> TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Make(new ShakeTweener(() => t.LocalPosition, v => t.LocalPosition = v, strength, duration, vibrato, randomness, fadeOut)).SetTarget(t);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees per axis.</summary>
    public static Tweener<Vector3> TweenShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Make(new ShakeTweener(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, strength, duration, vibrato, randomness, fadeOut)).SetTarget(t);

    public static Tweener<Vector3> TweenShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Make(new ShakeTweener(() => t.LocalScale, v => t.LocalScale = v, strength, duration, vibrato, randomness, fadeOut)).SetTarget(t);

    /// <summary>Jumps to a world position in <paramref name="count"/> hops of height <paramref name="power"/> (world up).</summary>
    public static Tweener<Vector3> TweenJump(this Transform t, Vector3 end, float power, int count, float duration) =>
        Tweens.Make(new JumpTweener(() => t.Position, v => t.Position = v, end, power, count, duration, Vector3.UnitY)).SetTarget(t);

    public static Tweener<Vector3> TweenLocalJump(this Transform t, Vector3 end, float power, int count, float duration) =>
        Tweens.Make(new JumpTweener(() => t.LocalPosition, v => t.LocalPosition = v, end, power, count, duration, Vector3.UnitY)).SetTarget(t);

    /// <summary>
    /// Moves through world points, from the present position, at an even speed along the path; a closed path comes
    /// back to the start. <paramref name="resolution"/> is the pieces per span of a curve.
    /// </summary>
    public static Tweener<Vector3> TweenPath(this Transform t, IReadOnlyList<Vector3> points, float duration, PathType type = PathType.Linear,
        bool closed = false, int resolution = PathTweener.DefaultResolution) =>
        Tweens.Make(new PathTweener(() => t.Position, v => t.Position = v, points, duration, type, closed, resolution)).SetTarget(t);

    public static Tweener<Vector3> TweenLocalPath(this Transform t, IReadOnlyList<Vector3> points, float duration, PathType type = PathType.Linear,
        bool closed = false, int resolution = PathTweener.DefaultResolution) =>
        Tweens.Make(new PathTweener(() => t.LocalPosition, v => t.LocalPosition = v, points, duration, type, closed, resolution)).SetTarget(t);

    /// <summary>Kills every tween whose target is this transform, where it stands or completed.</summary>
    public static int TweenKill(this Transform t, bool complete = false) => Tweens.Kill(t, complete);

    public static int TweenComplete(this Transform t, bool withCallbacks = false) => Tweens.Complete(t, withCallbacks);

    public static int TweenPause(this Transform t) => Tweens.Pause(t);

    public static int TweenPlay(this Transform t) => Tweens.Play(t);

    public static int TweenRestart(this Transform t) => Tweens.Restart(t);

    public static int TweenRewind(this Transform t) => Tweens.Rewind(t);

    // One axis of a vector property; the other axes are read fresh at every step.
    private static Tweener<float> Axis(Transform t, Func<Vector3> get, Action<Vector3> set, int axis, float end, float duration) =>
        Tweens.To(() => Component(get(), axis), x => set(WithComponent(get(), axis, x)), end, duration).SetTarget(t);

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static Vector3 WithComponent(Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else if (axis == 1) v.Y = value; else v.Z = value;
        return v;
    }
}
