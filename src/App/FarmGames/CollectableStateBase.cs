using Engine;

namespace FarmGames;

/// <summary>
/// A grown crop waiting to be cut, shared by both farm games. A touch by the farmer (an object with a
/// <see cref="PlayerControler"/> whose hands are not full) cuts it: the cut effect, a shake, and the stack items
/// handed to the hands 125 ms apart, then the crop vanishes. The harvest runs as a task of its own; it checks after
/// every wait that the crop, its hands and its state are still there, and logs a fault instead of losing it.
/// </summary>
public abstract class CollectableStateBase : ItemBaseState
{
    public const float ItemInterval = 0.125f;

    public bool _invoke;
    public HandStack? _playerHands;

    /// <summary>The last harvest started (it logs its own faults).</summary>
    public Task? Harvest { get; private set; }

    public override void EnterState(CropStateManager item)
    {
        _invoke = false;
        item.SetProductionMesh(item.CurrentItem()?.ProductionMesh);
    }

    public override void OnTriggerEnter(CropStateManager item, Collider collider)
    {
        if (_invoke) { Refused(Refusal.AlreadyCut); return; }
        var other = collider.GameObject;
        if (other.GetComponent<PlayerControler>() is null) { Refused(Refusal.NotTheFarmer); return; }
        var hands = other.GetComponent<HandStack>();
        if (hands is null || hands.isStackFull()) { Refused(Refusal.HandsFull); return; }
        _playerHands = hands;
        SoundEffectsManager.Instance?.PlayAudioOnce(FarmTags.CropCut);
        Harvest = SpwanItems(item, hands);
        _invoke = true;
    }

    protected enum Refusal { AlreadyCut, NotTheFarmer, HandsFull }

    /// <summary>A touch that cuts nothing.</summary>
    protected virtual void Refused(Refusal why) { }

    /// <summary>How many stack items one cut of this type gives.</summary>
    protected abstract int ItemsPerCut(Item type);

    /// <summary>Readies a stack item taken from the pool before it is handed to the hands.</summary>
    protected virtual void Prepare(CropStateManager crop, Transform item, HandStack hands) { }

    private async Task SpwanItems(CropStateManager crop, HandStack hands)
    {
        try
        {
            var at = crop.Transform.Position;
            ObjectPool.instance?.SpwanFromPool(FarmTags.SlashEffect, at + new Vector3(0, crop._slashHeight, 0), Quaternion.Identity);
            crop.GetRootTranfrom()?.TweenPunchRotation(new Vector3(35, 35, 35), 0.5f, 5, 1f);
            await GiveItem(crop, hands);
        }
        catch (OperationCanceledException) { }
        catch (Exception e) { Debug.LogException(e); }
    }

    private async Task GiveItem(CropStateManager crop, HandStack hands)
    {
        var type = crop.CurrentItem();
        int count = type is null ? 0 : ItemsPerCut(type);
        for (int i = 0; i < count; i++)
        {
            if (!StillHarvesting(crop, hands)) return;
            var pooled = ObjectPool.instance?.SpwanFromPool(FarmTags.StackItem, crop.Transform.Position, Quaternion.Identity);
            if (pooled is not null && type is not null)
            {
                var item = pooled.Transform;
                Prepare(crop, item, hands);
                if (item.GetComponent<MeshFilter>() is { } filter) filter.SharedMesh = type.CollectibleMesh;
                if (item.GetComponent<ItemObject>() is { } marker)
                {
                    marker.SetHandDistance(type.HandsStackDistance);
                    marker.SetCartDistance(type.CartStackDistance);
                }
                if (type.CollectibleMeshMaterials.Length > 0 && item.GetComponent<MeshRenderer>() is { } renderer)
                    renderer.SharedMaterials = type.CollectibleMeshMaterials;
                hands.AddItem(item);
            }
            await FarmTimer.Delay(ItemInterval);
        }
        if (StillHarvesting(crop, hands)) crop.SwitchState(crop.PostCollectionState);
    }

    // The game may have gone, or the crop been planted again, while the harvest waited.
    private bool StillHarvesting(CropStateManager crop, HandStack hands) =>
        crop && crop.IsActiveAndEnabled && hands && ReferenceEquals(crop._currentState, this);
}
