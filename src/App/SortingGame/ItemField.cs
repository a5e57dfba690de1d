using Engine;
using FarmGames;

namespace SortingGame;

/// <summary>A field of the sorting game: it grows only when planted, every crop with one type of its group.</summary>
public class ItemField : CropField
{
    [NonSerialized] public ItemGroup? _itemData;
    [NonSerialized] public int _currentIndex = -1;
    [NonSerialized] private bool _collected;

    protected override void Start()
    {
        if (!_collected) Collect();
    }

    /// <summary>Plants the field with type <paramref name="index"/> of <paramref name="group"/> (crops not yet cut too).</summary>
    public void SetItemData(ItemGroup group, int index)
    {
        _itemData = group;
        _currentIndex = index;
        // Planted before the field's first frame: its crops are taken now, or nothing would grow.
        if (!_collected) Collect();
        SetAllItems();
        if (group.Items.Length == 0)
        {
            Debug.LogError($"ItemField '{Name}' was planted with a group without crop types");
            return;
        }
        StartGrowth(_currentIndex);
    }

    /// <summary>Gives the field's group to every crop.</summary>
    public void SetAllItems()
    {
        foreach (var crop in _items) crop.SetItemData(_itemData);
    }

    private void Collect()
    {
        CollectCrops(_itemData);
        _collected = true;
    }
}
