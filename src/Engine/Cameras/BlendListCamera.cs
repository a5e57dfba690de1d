namespace Engine.Cameras;

/// <summary>One shot of a <see cref="BlendListCamera"/>: blend into <see cref="camera"/>, then hold it.</summary>
[Serializable]
public sealed class BlendListShot
{
    public VirtualCameraBase? camera;
    /// <summary>Seconds the shot is held after its blend in.</summary>
    public float hold = 2f;
    /// <summary>The blend from the shot before; the first shot starts at once.</summary>
    public CameraBlendDefinition blend = new(CameraBlendStyle.EaseInOut, 1f);
}

/// <summary>
/// A virtual camera that plays its own list of cameras in order, blending between them, from the moment it goes
/// live; the last shot is held (or the list starts again with <see cref="loop"/>). Its shots' cameras serve the list
/// only and are never chosen live themselves.
/// </summary>
public sealed class BlendListCamera : VirtualCameraBase
{
    public List<BlendListShot> shots = new();
    public bool loop;
    [NonSerialized] private float _time;

    /// <summary>Seconds since this list went live.</summary>
    public float ElapsedTime => _time;

    protected override void OnEnable()
    {
        base.OnEnable();
        ClaimShots();
    }

    // Shots may be filled after the list is enabled, so they are claimed again each update.
    private void ClaimShots()
    {
        foreach (var s in shots)
            if (s.camera is not null) s.camera.ListOwner = this;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        foreach (var s in shots)
            if (s.camera is not null && s.camera.ListOwner == this) s.camera.ListOwner = null;
    }

    /// <summary>Starts the list from its first shot.</summary>
    public void Restart() => _time = 0f;

    protected override void Compute(ref CameraState state, float deltaTime, bool previous)
    {
        // The list waits at its first shot until the frame it goes live, then counts from there.
        if (IsLive) _time += deltaTime;
        else _time = 0f;
        ClaimShots();

        foreach (var s in shots)
            if (s.camera is not null && s.camera && s.camera.IsActiveAndEnabled) s.camera.UpdateCameraState(deltaTime);
        var lens = state.Lens;
        state = Evaluate(_time, state);
        InvokeStage(CameraStage.Body, ref state, deltaTime);
        InvokeStage(CameraStage.Aim, ref state, deltaTime);
        if (shots.Count == 0) state.Lens = lens;
    }

    private CameraState Evaluate(float time, CameraState fallback)
    {
        if (shots.Count == 0) return fallback;
        float total = 0f;
        for (int i = 0; i < shots.Count; i++) total += (i > 0 ? Math.Max(0f, shots[i].blend.Time) : 0f) + Math.Max(0f, shots[i].hold);
        if (loop && total > 0f) time %= total;
        float t = time;
        for (int i = 0; i < shots.Count; i++)
        {
            var shot = shots[i];
            var here = StateOf(shot, fallback);
            if (i > 0 && !shot.blend.IsCut)
            {
                if (t < shot.blend.Time)
                    return CameraState.Lerp(StateOf(shots[i - 1], fallback), here, shot.blend.Weight(t));
                t -= shot.blend.Time;
            }
            if (t < shot.hold || i == shots.Count - 1) return here;
            t -= shot.hold;
        }
        return StateOf(shots[^1], fallback);
    }

    private static CameraState StateOf(BlendListShot shot, CameraState fallback) =>
        shot.camera is not null && shot.camera ? shot.camera.State : fallback;
}
