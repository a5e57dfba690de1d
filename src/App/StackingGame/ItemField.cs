using Engine;
using FarmGames;

namespace StackingGame;

/// <summary>
/// A field of the stacking game: grows its crops with one type of its list and grows again, with the next type (or
/// a random one), once every crop has been cut and <see cref="OnCropHarvest"/> is called.
/// </summary>
public class ItemField : CropField
{
    public ItemData? _itemData;
    public bool _pickRandomItem;
    [NonSerialized] public int _currentIndex;
    [NonSerialized] public bool _invoke;

    /// <summary>Collects the crops and starts the first growth.</summary>
    public void StartItemField()
    {
        CollectCrops(_itemData);
        Grow();
    }

    /// <summary>Grows again once every crop is cut; a call while any is not, or while a growth runs, does nothing.</summary>
    public void OnCropHarvest()
    {
        if (_items.Count == 0 || _items.Exists(c => !c.IsHarvested())) return;
        if (_invoke) return;
        _invoke = true;
        _currentIndex++;
        Grow();
    }

    private void Grow()
    {
        int types = _itemData?.Items.Length ?? 0;
        if (types == 0)
        {
            Debug.LogError($"ItemField '{Name}' has no crop types to grow");
            _invoke = false;
            return;
        }
        int index = _pickRandomItem ? Rand.Range(0, types) : _currentIndex;
        if (index >= types) _currentIndex = index = 0;
        StartGrowth(index, () => _invoke = false);
    }
}
