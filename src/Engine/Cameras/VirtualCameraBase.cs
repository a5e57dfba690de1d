namespace Engine.Cameras;

/// <summary>
/// A camera placement that the <see cref="CameraBrain"/> may show: the highest <see cref="Priority"/> among the
/// enabled ones is live (on a tie, the one enabled or raised last). Each frame the brain asks it for its
/// <see cref="State"/>; <see cref="CameraExtension"/>s on the same object hear every stage of that update.
/// </summary>
public abstract class VirtualCameraBase : Behaviour
{
    private int _priority = 10;
    public LensSettings lens = LensSettings.Default;
    [NonSerialized] private CameraState _state;
    [NonSerialized] private bool _hasState;
    [NonSerialized] internal long ActivationStamp;
    [NonSerialized] internal BlendListCamera? ListOwner;
    [NonSerialized] private readonly List<CameraExtension> _extensions = new();

    public int Priority
    {
        get => _priority;
        set
        {
            if (value > _priority) ActivationStamp = Registry.NextStamp();
            _priority = value;
        }
    }

    /// <summary>The last computed state; before the first update, where this object stands.</summary>
    public CameraState State => _hasState ? _state : new CameraState(Transform.Position, Transform.Rotation, lens);

    /// <summary>True while this camera is shown, alone or as the target of a blend.</summary>
    public bool IsLive => CameraBrain.Current is { } brain && brain.ActiveCamera == this;

    internal static VirtualCameraRegistry Registry => Host.Current.State<VirtualCameraRegistry>();

    /// <summary>Every enabled virtual camera of the running host, in the order they were enabled.</summary>
    public static IReadOnlyList<VirtualCameraBase> AllCameras => Registry.Cameras;

    protected override void OnEnable()
    {
        ActivationStamp = Registry.NextStamp();
        Registry.Cameras.Add(this);
    }

    protected override void OnDisable()
    {
        Registry.Cameras.Remove(this);
        _hasState = false;
    }

    /// <summary>Brings the state up to date; the brain calls it once a frame for every enabled camera.</summary>
    public void UpdateCameraState(float deltaTime)
    {
        var state = _hasState ? _state : new CameraState(Transform.Position, Transform.Rotation, lens);
        state.Lens = lens;
        state.HasLookAt = false;
        Compute(ref state, deltaTime, _hasState);
        InvokeStage(CameraStage.Finalize, ref state, deltaTime);
        _state = state;
        _hasState = true;
    }

    /// <summary>Jumps to the goal on the next update instead of damping toward it (after a teleport).</summary>
    public void Snap() => _hasState = false;

    /// <summary>Computes this camera's state, calling <see cref="InvokeStage"/> after the body and the aim.</summary>
    /// <param name="previous">True when <paramref name="state"/> holds last frame's result, so damping may start from it.</param>
    protected abstract void Compute(ref CameraState state, float deltaTime, bool previous);

    protected void InvokeStage(CameraStage stage, ref CameraState state, float deltaTime)
    {
        foreach (var e in _extensions)
            if (e.Enabled) e.StageDone(this, stage, ref state, deltaTime);
    }

    internal void AddExtension(CameraExtension e)
    {
        if (!_extensions.Contains(e)) _extensions.Add(e);
    }

    internal void RemoveExtension(CameraExtension e) => _extensions.Remove(e);
}

/// <summary>Changes a virtual camera's state after a stage of its update; put it on the camera's object.</summary>
public abstract class CameraExtension : Behaviour
{
    [NonSerialized] private VirtualCameraBase? _camera;

    public VirtualCameraBase? VirtualCamera => _camera;

    protected override void Awake()
    {
        _camera = GetComponent<VirtualCameraBase>();
        _camera?.AddExtension(this);
    }

    protected override void OnDestroy() => _camera?.RemoveExtension(this);

    internal void StageDone(VirtualCameraBase camera, CameraStage stage, ref CameraState state, float deltaTime) =>
        PostPipelineStageCallback(camera, stage, ref state, deltaTime);

    /// <summary>Runs after <paramref name="stage"/> of <paramref name="camera"/>'s update; change <paramref name="state"/> in place.</summary>
    protected abstract void PostPipelineStageCallback(VirtualCameraBase camera, CameraStage stage, ref CameraState state, float deltaTime);
}

internal sealed class VirtualCameraRegistry
{
    public readonly List<VirtualCameraBase> Cameras = new();
    private long _stamp;

    public long NextStamp() => ++_stamp;
}
