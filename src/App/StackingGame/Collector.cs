using Engine;
using FarmGames;

namespace StackingGame;

/// <summary>
/// The tractor's load: items fill its sections in order, <see cref="Sections.StackingLimit"/> to a column; when the
/// last is full the tractor leaves. A full tractor takes nothing more.
/// </summary>
public class Collector : CollectorBase
{
    public Sections[] Sections = Array.Empty<Sections>();
    [NonSerialized] public int _sectionIndex;

    public bool IsFull() => _sectionIndex >= Sections.Length;

    protected override void Awake()
    {
        if (GetComponent<CollectorStateManager>() is not { } vehicle) return;
        vehicle._standTime = 1f;
        vehicle._leaveSpeedFactor = 0.5f;
        vehicle.LeaveStarted = _ =>
        {
            StackingGameManager.Instance?.SpwanCollector();
            SoundEffectsManager.Instance?.PlayAudioOnce(FarmTags.TractorStart);
        };
    }

    public override void AddItem(Transform item, HandStack hands)
    {
        // A full tractor (or one without sections) leaves the item where it was.
        if (IsFull()) return;
        HandleCollectingCooldown();
        SoundEffectsManager.Instance?.PlayAudioOnce(FarmTags.CropIntoCart);
        var s = Sections[_sectionIndex];
        if (s.Point is not null) Place(item, s.Point, s.CollectedItems.Count);
        s.CollectedItems.Push(item);
        if (s.CollectedItems.Count >= s.StackingLimit && ++_sectionIndex >= Sections.Length)
        {
            if (GetComponent<CollectorStateManager>() is { } vehicle) vehicle.SwitchState(vehicle.LeaveState);
            OnFull.Invoke();
        }
        _loadedItems.Add(item);
        LowerHands(item, hands);
    }

    public override void Reset()
    {
        base.Reset();
        _sectionIndex = 0;
        foreach (var s in Sections) s.CollectedItems = new Stack<Transform>();
    }
}
