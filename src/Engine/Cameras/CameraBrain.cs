namespace Engine.Cameras;

/// <summary>
/// Sits on a real <see cref="Camera"/> and shows the live virtual camera: the highest priority among the enabled
/// ones (see <see cref="VirtualCameraBase"/>). When the live camera changes it blends with <see cref="defaultBlend"/>
/// in game time (a blend interrupted by another change starts from what was on screen) and raises
/// <see cref="onCameraActivated"/> with the new and the old camera. It works in its late update, so targets
/// moved in Update are followed the same frame.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    public CameraBlendDefinition defaultBlend = new(CameraBlendStyle.EaseInOut, 2f);

    /// <summary>The camera that went live and the one it replaces (null for the first).</summary>
    public EventSlot<VirtualCameraBase, VirtualCameraBase?> onCameraActivated = new();

    [NonSerialized] private Camera? _camera;
    [NonSerialized] private VirtualCameraBase? _active;
    [NonSerialized] private VirtualCameraBase? _blendFrom;
    [NonSerialized] private CameraState _fromState;
    [NonSerialized] private CameraBlendDefinition _blend;
    [NonSerialized] private double _blendElapsed;
    [NonSerialized] private bool _blending;
    [NonSerialized] private CameraState _output;

    /// <summary>The first enabled brain of the running host.</summary>
    public static CameraBrain? Current => Host.Current.State<BrainList>().Brains is { Count: > 0 } b ? b[0] : null;

    public Camera? OutputCamera => _camera;

    /// <summary>The live virtual camera (the target of a running blend).</summary>
    public VirtualCameraBase? ActiveCamera => _active;

    public bool IsBlending => _blending;

    /// <summary>The share of the running blend shown, after its curve; 1 when none runs.</summary>
    public float BlendWeight => _blending ? _blend.Weight((float)_blendElapsed) : 1f;

    /// <summary>Seconds the running blend has run.</summary>
    public float BlendElapsed => _blending ? (float)_blendElapsed : 0f;

    /// <summary>What the camera shows now.</summary>
    public CameraState Output => _output;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void OnEnable() => Host.Current.State<BrainList>().Brains.Add(this);

    protected override void OnDisable() => Host.Current.State<BrainList>().Brains.Remove(this);

    protected override void LateUpdate() => ManualUpdate(Time.DeltaTime);

    /// <summary>Updates every virtual camera, chooses the live one, advances the blend and moves the real camera.</summary>
    public void ManualUpdate(float deltaTime)
    {
        var cameras = VirtualCameraBase.AllCameras;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].ListOwner is null) cameras[i].UpdateCameraState(deltaTime);

        if (_blending)
        {
            _blendElapsed += deltaTime;
            if (_blendFrom is not null && _blendFrom && _blendFrom.IsActiveAndEnabled) _fromState = _blendFrom.State;
            // A frame within a microsecond of the end is the end, so 120 frames of 1/60 s make exactly 2 s.
            if (_blendElapsed >= _blend.Time - 1e-6) EndBlend();
        }

        var live = ChooseLive(cameras);
        if (live != _active) Switch(live);
        if (_active is null) return;

        _output = _blending ? CameraState.Lerp(_fromState, _active.State, _blend.Weight((float)_blendElapsed)) : _active.State;
        Apply(_output);
    }

    private static VirtualCameraBase? ChooseLive(IReadOnlyList<VirtualCameraBase> cameras)
    {
        VirtualCameraBase? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.ListOwner is not null) continue;
            if (best is null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivationStamp > best.ActivationStamp))
                best = c;
        }
        return best;
    }

    private void Switch(VirtualCameraBase? live)
    {
        var previous = _active;
        _active = live;
        if (live is null)
        {
            EndBlend();
            return;
        }
        if (previous is null || defaultBlend.IsCut) EndBlend();
        else
        {
            // From the screen as it is: the old camera, or mid-blend the mixture shown last frame.
            _fromState = _blending ? _output : previous.State;
            _blendFrom = _blending ? null : previous;
            _blend = defaultBlend;
            _blendElapsed = 0f;
            _blending = true;
        }
        onCameraActivated.Invoke(live, previous);
    }

    private void EndBlend()
    {
        _blending = false;
        _blendFrom = null;
        _blendElapsed = 0f;
    }

    private void Apply(CameraState s)
    {
        Transform.SetPositionAndRotation(s.Position, s.Rotation);
        if (_camera is null || !_camera) return;
        _camera.FieldOfView = s.Lens.FieldOfView;
        _camera.OrthographicSize = s.Lens.OrthographicSize;
    }

    private sealed class BrainList
    {
        public readonly List<CameraBrain> Brains = new();
    }
}
