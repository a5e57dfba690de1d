using Engine;
using FarmGames;

namespace SortingGame;

/// <summary>
/// The sorting game: <see cref="SetGame"/> plants every field with a different colour group and sends, 2 s later, a
/// train whose car i carries field i's colour. The template starts each cycle (the first, and one each time a train
/// has left).
/// </summary>
public class SortingGameManager : FarmGameManager
{
    public ItemGroup[] _items = Array.Empty<ItemGroup>();
    public ItemField[] _fields = Array.Empty<ItemField>();

    private static readonly HostLocal<SortingGameManager?> s_instance = new();

    public static SortingGameManager? Instance => s_instance.Value is { IsDestroyed: false } m ? m : null;

    protected override void Awake()
    {
        base.Awake();
        s_instance.Value = this;
    }

    public void StartGame() => OnGameStart.Invoke();

    public void SetGame()
    {
        var candidates = new List<ItemGroup>(_items);
        var groups = new Stack<ItemGroup>();
        var codes = new Stack<string>();
        foreach (var _ in _fields)
        {
            if (candidates.Count == 0)
            {
                Debug.LogError("SortingGameManager has fewer colour groups than fields");
                break;
            }
            var pick = candidates[Rand.Range(0, candidates.Count)];
            groups.Push(pick);
            codes.Push(pick.ClassificationCode);
            candidates.Remove(pick);
        }
        foreach (var field in _fields)
        {
            if (!groups.TryPop(out var group)) break;
            field.SetItemData(group, Rand.Range(0, group.Items.Length));
        }
        SpwanCollector(codes);
    }

    /// <summary>Sends a train 2 s from now, painted with <paramref name="colorCodes"/>.</summary>
    public void SpwanCollector(Stack<string> colorCodes) =>
        StartCoroutine(SendVehicle(SendDelay, train => train.GetComponent<Collector>()?.SetCarts(colorCodes)));
}
