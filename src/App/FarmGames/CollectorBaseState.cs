using Engine;

namespace FarmGames;

/// <summary>One state of a vehicle's machine; every step is optional.</summary>
public abstract class CollectorBaseState
{
    public virtual void EnterState(CollectorStateManager manager) { }
    public virtual void UpdaterState(CollectorStateManager manager) { }
    public virtual void ExitState(CollectorStateManager manager) { }
}

/// <summary>Driving in a straight line to the loading point.</summary>
public sealed class CollectorApproachState : CollectorBaseState
{
    public override void EnterState(CollectorStateManager manager) => manager.OnCollectorMovementStart.Invoke();

    public override void UpdaterState(CollectorStateManager manager)
    {
        var t = manager.Transform;
        var goal = manager.GetLoadingPoint();
        t.Position = MoveTowards(t.Position, goal, manager.TopSpeed() * Time.DeltaTime);
        if (Vector3.Distance(t.Position, goal) < 0.1f) manager.SwitchState(manager.LoadingState);
    }

    public override void ExitState(CollectorStateManager manager) => manager.OnCollectorMovementStop.Invoke();

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float most)
    {
        var d = to - from;
        float length = d.Length();
        return length <= most || length < 1e-6f ? to : from + d / length * most;
    }
}

/// <summary>Waiting at the loading point for items.</summary>
public sealed class CollectorLoadingState : CollectorBaseState
{
    public override void EnterState(CollectorStateManager manager) => manager.OnCollectorReadyToCollect.Invoke();
}

/// <summary>
/// A full vehicle: stands, then drives off along its own forward direction and vanishes with its load 5 s after the
/// leave began. How long it stands, how fast it goes and what its start does are each game's.
/// </summary>
public sealed class CollectorLeaveState : CollectorBaseState
{
    public const float VanishAfter = 5f;

    public float _time;
    public bool _invoke;

    public override void EnterState(CollectorStateManager manager)
    {
        manager.LeaveStarted?.Invoke(manager);
        _invoke = false;
    }

    public override void UpdaterState(CollectorStateManager manager)
    {
        float t = _time;
        if (t < manager._standTime)
        {
            _time = t + Time.DeltaTime;
            return;
        }
        if (!_invoke)
        {
            _invoke = true;
            manager.OnCollectorMovementStart.Invoke();
        }
        manager.Transform.Position += manager.Transform.Forward * manager.TopSpeed() * manager._leaveSpeedFactor * Time.DeltaTime;
        if (t >= VanishAfter)
        {
            _time = 0;
            manager.Reset();
            manager.OnCollectorDisable.Invoke();
            manager.GameObject.SetActive(false);
            return;
        }
        _time = t + Time.DeltaTime;
    }

    public override void ExitState(CollectorStateManager manager) => manager.OnCollectorMovementStop.Invoke();
}
