using Engine;

/// <summary>The crane toy: one of its buildings is put up part by part; <see cref="OnGameEnd"/> when it is complete.</summary>
public class BuildingBlocksGameManager : Behaviour
{
    private static readonly HostLocal<BuildingBlocksGameManager?> s_instance = new();

    /// <summary>The one that woke last, while it lives.</summary>
    public static BuildingBlocksGameManager? instance { get => s_instance.Value is { IsDestroyed: false } v ? v : null; private set => s_instance.Value = value; }

    public BuildingBlocksObject?[] _Buildings = Array.Empty<BuildingBlocksObject?>();
    public int _selectedBuildingIndex;
    public EventSlot OnGameStart = new();
    public EventSlot OnGameEnd = new();

    public BuildingBlocksObject? Current => _selectedBuildingIndex >= 0 && _selectedBuildingIndex < _Buildings.Length ? _Buildings[_selectedBuildingIndex] : null;

    protected override void Awake()
    {
        instance = this;
        Show(0);
    }


    public void StartGame()
    {
        OnGameStart.Invoke();
        Show(Rand.Range(0, _Buildings.Length));
    }

    private void Show(int index)
    {
        // Whatever ran before is put back first, whichever building it was, so none is started twice over; a
        // finished building stays standing until then, for its celebration.
        Current?.ResetThisBuilding();
        _selectedBuildingIndex = index;
        for (int i = 0; i < _Buildings.Length; i++) _Buildings[i]?.GameObject.SetActive(i == index);
        Current?.Init();
    }

    /// <summary>The child's tap, for the building in play.</summary>
    public void Interact() => Current?.Interact();
}
