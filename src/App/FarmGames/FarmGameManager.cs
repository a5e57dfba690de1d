using System.Collections;
using Engine;

namespace FarmGames;

/// <summary>
/// The part of both farm games' managers that sends a vehicle: after a wait, the pool's "Collector" at the spawn
/// point's pose, heading for the loading point. Each game adds what it does when a vehicle is sent.
/// </summary>
public abstract class FarmGameManager : Behaviour
{
    public const float SendDelay = 2f;

    public Transform? _CollectorSpwanLocation;
    public Transform? _CollectorLoadPoint;
    [NonSerialized] public Transform? _currentCollector;
    public EventSlot OnNewCollectorSpwan = new();
    public EventSlot OnGameStart = new();

    private static readonly HostLocal<FarmGameManager?> s_current = new();

    /// <summary>The farm manager that woke last (the drop zone asks it for the vehicle).</summary>
    public static FarmGameManager? Current => s_current.Value is { IsDestroyed: false } m ? m : null;

    protected override void Awake() => s_current.Value = this;

    public CollectorBase? GetCurrentCollector() => _currentCollector?.GetComponent<CollectorBase>();

    protected IEnumerator SendVehicle(float delay, Action<GameObject>? sent = null)
    {
        yield return new WaitForSeconds(delay);
        var spawn = _CollectorSpwanLocation;
        var vehicle = ObjectPool.instance?.SpwanFromPool(FarmTags.Collector, spawn?.Position ?? Vector3.Zero, spawn?.Rotation ?? Quaternion.Identity);
        if (vehicle is null) yield break;
        _currentCollector = vehicle.Transform;
        if (_CollectorLoadPoint is not null) vehicle.GetComponent<CollectorStateManager>()?.SetLoadPoint(_CollectorLoadPoint);
        vehicle.SetActive(true);
        sent?.Invoke(vehicle);
        OnNewCollectorSpwan.Invoke();
    }
}
