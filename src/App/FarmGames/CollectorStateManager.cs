using Engine;

namespace FarmGames;

/// <summary>
/// A vehicle's state machine, shared by both farm games: approach the loading point, wait there, leave when full.
/// The game's <c>Collector</c> on the same object sets how the leave goes (<see cref="_standTime"/>,
/// <see cref="_leaveSpeedFactor"/>, <see cref="LeaveStarted"/>) when it wakes.
/// </summary>
public class CollectorStateManager : Behaviour
{
    public float _topSpeed = 55f;
    public Transform? _loadingPosition;
    [NonSerialized] public readonly CollectorApproachState ApproachState = new();
    [NonSerialized] public readonly CollectorLoadingState LoadingState = new();
    [NonSerialized] public readonly CollectorLeaveState LeaveState = new();
    [NonSerialized] public CollectorBaseState? _currentState;
    public EventSlot OnCollectorMovementStart = new();
    public EventSlot OnCollectorMovementStop = new();
    public EventSlot OnCollectorReadyToCollect = new();
    public EventSlot OnCollectorDisable = new();

    /// <summary>Seconds a full vehicle stands before it drives off, and its share of the top speed then.</summary>
    [NonSerialized] public float _standTime = 1f;
    [NonSerialized] public float _leaveSpeedFactor = 0.5f;
    /// <summary>Run as the leave begins.</summary>
    [NonSerialized] public Action<CollectorStateManager>? LeaveStarted;

    protected override void Start()
    {
        _currentState = ApproachState;
        ApproachState.EnterState(this);
    }

    protected override void Update() => _currentState?.UpdaterState(this);

    public void SwitchState(CollectorBaseState state)
    {
        _currentState?.ExitState(this);
        _currentState = state;
        state.EnterState(this);
    }

    /// <summary>Back to approaching (without leaving the old state) and the load emptied.</summary>
    public void Reset()
    {
        _currentState = ApproachState;
        ApproachState.EnterState(this);
        GetComponent<CollectorBase>()?.Reset();
    }

    public bool IsLoading() => ReferenceEquals(_currentState, LoadingState);
    public float TopSpeed() => _topSpeed;
    public Vector3 GetLoadingPoint() => _loadingPosition?.Position ?? Transform.Position;
    public void SetLoadPoint(Transform point) => _loadingPosition = point;
}
