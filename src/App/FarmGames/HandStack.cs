using System.Collections;
using Engine;

namespace FarmGames;

/// <summary>
/// The column of items carried in the farmer's hands, shared by both farm games: the per-frame capacity test (items
/// still flying in count, as they are already children of <see cref="Hands"/>) and the two-step landing of each item.
/// Each game's <c>PlayerHands</c> adds its own first step, landing mid-point and finish.
/// </summary>
public abstract class HandStack : Behaviour
{
    public const float MaxStackHeight = 150f;

    public int _holdingLimit;
    [NonSerialized] public bool _isHandsFull;
    public GameObject? _indicator;
    public Transform? Hands;
    [NonSerialized] public Stack<Transform> _holdingItems = new();
    [NonSerialized] public Vector3 _newStackPoint;
    public EventSlot NewItemStack = new();

    public bool isStackFull() => _isHandsFull;

    public Stack<Transform> GetCollectedItems() => _holdingItems;

    protected override void Update()
    {
        _isHandsFull = Hands is not null && Hands.ChildCount >= _holdingLimit;
        _indicator?.SetActive(_isHandsFull);
    }

    /// <summary>Lands an item on the stack (see the game's <c>PlayerHands</c> for where it must already hang); returns at once.</summary>
    public virtual void AddItem(Transform item) => StartCoroutine(Landing(item));

    /// <summary>Lowers the stack height after its top item went: by the item's hand distance, within 0 … 150.</summary>
    public void UpdateStackPoint(ItemObject itemObject) =>
        _newStackPoint.Y = Math.Clamp(_newStackPoint.Y - itemObject.HandStackingDistance(), 0, MaxStackHeight);

    /// <summary>The mid-point of the flight in the hands' space, at height <paramref name="height"/>.</summary>
    protected abstract Vector3 LandingMidPoint(float height);

    /// <summary>Runs as the item starts its flight, before its mid-point is taken.</summary>
    protected virtual void OnLandingStart(Transform item) { }

    /// <summary>Runs once the item has its place on the stack.</summary>
    protected virtual void OnLanded() { }

    private IEnumerator Landing(Transform item)
    {
        OnLandingStart(item);
        _holdingItems.TryPeek(out var top);
        float mid = top is null ? 0 : (_newStackPoint.Y + HandDistance(top)) * 0.5f;
        item.TweenLocalMove(LandingMidPoint(mid), 0.5f);
        item.TweenLocalRotate(Vector3.Zero, 0.5f);
        yield return new WaitForSeconds(0.5f);

        SoundEffectsManager.Instance?.PlayAudioOnceForce(FarmTags.CropIntoHands);
        // The top is read again: items of one harvest land in the order they were added.
        _holdingItems.TryPeek(out top);
        float target = 0;
        if (top is not null)
        {
            _newStackPoint = new Vector3(0, _newStackPoint.Y + HandDistance(top), 0);
            target = _newStackPoint.Y;
        }
        item.TweenLocalMove(new Vector3(0, target, 0), 0.5f);
        _holdingItems.Push(item);
        OnLanded();
        NewItemStack.Invoke();
    }

    private static float HandDistance(Transform item) => item.GetComponent<ItemObject>()?.HandStackingDistance() ?? 0;
}
