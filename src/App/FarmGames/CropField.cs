using System.Collections;
using Engine;

namespace FarmGames;

/// <summary>
/// A field whose direct children are crops, shared by both farm games: collecting them and growing them all with
/// one crop type, 1 s after the start and then in batches of 6 with 0.3 s between batches.
/// </summary>
public abstract class CropField : Behaviour
{
    public const int BatchSize = 6;
    public const float StartDelay = 1f, BatchInterval = 0.3f;

    [NonSerialized] public List<CropStateManager> _items = new();
    public EventSlot OnItemsProductionStart = new();
    [NonSerialized] private Routine? _growth;

    public IReadOnlyList<CropStateManager> Crops => _items;

    /// <summary>Takes the crop of each direct child, in child order, giving each <paramref name="data"/>.</summary>
    protected void CollectCrops(ItemData? data)
    {
        _items.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GetComponent<CropStateManager>() is { } crop)
            {
                crop.SetItemData(data);
                _items.Add(crop);
            }
    }

    /// <summary>Starts growing every crop with type <paramref name="index"/>; a growth still running is replaced.</summary>
    protected void StartGrowth(int index, Action? done = null)
    {
        _growth?.Stop();
        _growth = StartCoroutine(GrowCropsRutine(index, done));
    }

    private IEnumerator GrowCropsRutine(int index, Action? done)
    {
        OnItemsProductionStart.Invoke();
        yield return new WaitForSeconds(StartDelay);
        for (int i = 0; i < _items.Count; i++)
        {
            if (i > 0 && i % BatchSize == 0) yield return new WaitForSeconds(BatchInterval);
            _items[i].SetItemIndex(index);
            _items[i].SwitchState(_items[i].ProductionState);
        }
        _growth = null;
        done?.Invoke();
    }
}
