using Engine;

namespace FarmGames;

/// <summary>
/// The drop zone, shared by both farm games: reports the farmer coming in, standing with empty hands and leaving;
/// every physics step the farmer stays with items, the game's <c>DropPoint</c> unloads (<see cref="Unload"/>).
/// Colliders without hands are ignored.
/// </summary>
public abstract class DropZone : Behaviour, ITriggerHandler
{
    public CollectorBase? _collector;
    public EventSlot OnTrigger = new();
    public EventSlot OnFirstItemDrop = new();
    public EventSlot OnEveryItemDrop = new();
    public EventSlot OnPlayerHandsEmpty = new();

    /// <summary>The vehicle the manager sent last receives the items from now on.</summary>
    public void SetCollector() => _collector = FarmGameManager.Current?.GetCurrentCollector();

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<HandStack>() is not { } hands) return;
        OnTrigger.Invoke();
        if (hands.GetCollectedItems().Count > 0) OnFirstItemDrop.Invoke();
        else OnPlayerHandsEmpty.Invoke();
    }

    void ITriggerHandler.OnTriggerStay(Collider other)
    {
        if (other.GameObject.GetComponent<HandStack>() is not { } hands) return;
        if (hands.GetCollectedItems().Count == 0)
        {
            OnPlayerHandsEmpty.Invoke();
            return;
        }
        if (_collector is not null && _collector && _collector.GetComponent<CollectorStateManager>() is { } vehicle && vehicle.IsLoading())
            Unload(_collector, hands);
    }

    void ITriggerHandler.OnTriggerExit(Collider other)
    {
        if (other.GameObject.GetComponent<HandStack>() is { } hands && hands.GetCollectedItems().Count == 0) OnPlayerHandsEmpty.Invoke();
    }

    /// <summary>Hands an item of the stack to the waiting vehicle.</summary>
    protected abstract void Unload(CollectorBase collector, HandStack hands);
}
