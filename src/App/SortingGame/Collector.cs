using Engine;
using FarmGames;

namespace SortingGame;

/// <summary>
/// The train: each car is painted in one colour and takes only items of that colour, three to a column; the train
/// leaves once every car is full. A full car takes nothing more, and an item no car can take is refused
/// (<see cref="AddItem"/> leaves it with the hands, which the drop zone then sends back to the field).
/// </summary>
public class Collector : CollectorBase
{
    [Serializable]
    public sealed class ContainerSetups
    {
        public string ClassificationCode = "";
        public Mesh? Mesh;
        public Material?[] Materials = Array.Empty<Material?>();
    }

    public sealed class ContainerDictionary
    {
        public Mesh? Mesh;
        public Material?[] Materials = Array.Empty<Material?>();
    }

    public const float StandTime = 2f, LeaveSpeedDivisor = 1.5f;

    public Container[] _containers = Array.Empty<Container>();
    [NonSerialized] public bool _invoke;
    public List<ContainerSetups> _containerSetup = new();
    [NonSerialized] public Dictionary<string, ContainerDictionary> _cartDictionary = new();

    protected override void Awake()
    {
        foreach (var setup in _containerSetup)
            _cartDictionary[setup.ClassificationCode] = new ContainerDictionary { Mesh = setup.Mesh, Materials = setup.Materials };
        foreach (var car in _containers)
        {
            if (car.SectionParent is null)
            {
                Debug.LogError("SectionParent not assgined");
                break;
            }
            car._sections.Clear();
            for (int i = 0; i < car.SectionParent.ChildCount; i++) car._sections.Add(new Sections { Point = car.SectionParent.GetChild(i) });
        }
        if (GetComponent<CollectorStateManager>() is { } vehicle)
        {
            vehicle._standTime = StandTime;
            vehicle._leaveSpeedFactor = 1f / LeaveSpeedDivisor;
        }
    }

    /// <summary>Paints the cars in order with the codes taken off <paramref name="colorCodes"/>; an unknown colour stops the painting.</summary>
    public void SetCarts(Stack<string> colorCodes)
    {
        foreach (var car in _containers)
        {
            if (!colorCodes.TryPeek(out var code)) return;
            if (!_cartDictionary.TryGetValue(code, out var paint))
            {
                Debug.Log("Color with the Tag:" + code + " not found!");
                return;
            }
            if (car.Cart is { } cart)
            {
                if (cart.GetComponent<MeshFilter>() is { } filter) filter.SharedMesh = paint.Mesh;
                if (paint.Materials.Length > 0 && cart.GetComponent<MeshRenderer>() is { } renderer) renderer.SharedMaterials = paint.Materials;
            }
            car._classificationCode = colorCodes.Pop();
        }
    }

    public override void AddItem(Transform item, HandStack hands) => TryAddItem(item, hands);

    /// <summary>Puts the item into the first car of its colour with room; false when there is none.</summary>
    public bool TryAddItem(Transform item, HandStack hands)
    {
        if (item.GetComponent<ItemObject>() is not { } marker)
        {
            Debug.Log("itemObject Component messing");
            return false;
        }
        var car = Array.Find(_containers, c => c._classificationCode == marker.ColorCode() && !c._isFull && c._sectionIndex < c._sections.Count);
        if (car is null)
        {
            Debug.Log("Cotanier not Set ");
            return false;
        }
        SoundEffectsManager.Instance?.PlayAudioOnceForce(FarmTags.ItemIntoCart);
        var s = car._sections[car._sectionIndex];
        if (s.Point is not null) Place(item, s.Point, s.CollectedItems.Count);
        s.CollectedItems.Push(item);
        if (s.CollectedItems.Count >= car.StackingLimit && ++car._sectionIndex >= car._sections.Count) car._isFull = true;
        LowerHands(item, hands);
        if (hands.GetCollectedItems().TryPeek(out var top) && ReferenceEquals(top, item)) hands.GetCollectedItems().Pop();
        _loadedItems.Add(item);
        if (isTrainFull() && !_invoke)
        {
            var vehicle = GetComponent<CollectorStateManager>();
            vehicle?.SwitchState(vehicle.LeaveState);
            OnFull.Invoke();
            Debug.Log("trainFull");
            _invoke = true;
        }
        if (car.Cart?.GetComponent<TweenAnimation>() is { } bounce)
        {
            bounce.Enabled = true;
            bounce.RecreateTweenAndPlay();
        }
        HandleCollectingCooldown();
        return true;
    }

    /// <summary>Every car is full (a train without cars never is).</summary>
    public bool isTrainFull() => _containers.Length > 0 && Array.TrueForAll(_containers, c => c._isFull);

    public override void Reset()
    {
        base.Reset();
        _invoke = false;
        foreach (var car in _containers)
        {
            foreach (var s in car._sections) s.CollectedItems = new Stack<Transform>();
            car._sectionIndex = 0;
            car._isFull = false;
        }
    }
}
