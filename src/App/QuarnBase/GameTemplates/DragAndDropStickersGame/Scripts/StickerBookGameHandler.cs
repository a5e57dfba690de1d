using Engine;
using Zelk.GameUtils;

namespace QuarnBase.GameTemplates.DragAndDropStickersGame.Scripts;

/// <summary>
/// The sticker strip: shows one page of sticker buttons at a time, as many as fit its viewport, and pages back and
/// forth with wrap. It also hands out the draw order that brings a sticker to the front.
/// </summary>
public class StickerBookGameHandler : SingletonBehaviour<StickerBookGameHandler>
{
    public GameObject? spawnableUIButton;
    public GameObject[] _backgrounds = Array.Empty<GameObject>();
    public Stickers[] stickersData = Array.Empty<Stickers>();
    public GameObject? scrollView;
    public Transform? _contentPanel;
    public RectTransform? _viewPortPanel;
    [NonSerialized] public float _selectionItemWidth;
    [NonSerialized] public int _numberOfItemsToBeInScreen;
    public int _startIndex;
    [NonSerialized] public List<GameObject> _currentVisibleSelectionItems = new();
    public EventSlot onStickerPlacedEvent = new();

    // Draw order only grows over a run (reloads included), so a new sticker always comes out on top.
    private static readonly HostLocal<int> s_sortingOrder = new(() => 1);
    [NonSerialized] private float _measuredViewportWidth = -1f;

    public static int SortingOrderCounter => s_sortingOrder.Value;

    public void InitializeGame()
    {
        Measure();
        ShowPage(_startIndex);
    }

    /// <summary>
    /// Buttons per page from the viewport and button widths. A viewport narrower than one button still shows one,
    /// and a button without width shows every sticker on one page, so paging never stalls or divides by zero.
    /// </summary>
    private void Measure()
    {
        _selectionItemWidth = spawnableUIButton?.GetComponent<RectTransform>()?.Rect.Width ?? 0f;
        float viewport = _viewPortPanel?.Rect.Width ?? 0f;
        _measuredViewportWidth = viewport;
        _numberOfItemsToBeInScreen = ItemsPerPage(viewport, _selectionItemWidth, stickersData.Length);
    }

    public static int ItemsPerPage(float viewportWidth, float itemWidth, int stickerCount)
    {
        if (itemWidth <= 0f || float.IsNaN(itemWidth)) return Math.Max(1, stickerCount);
        return Math.Max(1, (int)MathF.Floor(viewportWidth / itemWidth));
    }

    protected override void Update()
    {
        // A resized window changes how many buttons fit: the page is laid out again from its first sticker.
        if (_measuredViewportWidth < 0f || _viewPortPanel is null) return;
        if (MathF.Abs(_viewPortPanel.Rect.Width - _measuredViewportWidth) < 0.5f) return;
        Measure();
        ShowPage(_startIndex);
    }

    private void ShowPage(int start)
    {
        if (stickersData.Length == 0 || spawnableUIButton is null) return;
        _startIndex = start;
        foreach (var old in _currentVisibleSelectionItems)
        {
            if (!old) continue;
            old.SetActive(false);
            Destroy(old);
        }
        _currentVisibleSelectionItems = new List<GameObject>();
        int end = Math.Min(stickersData.Length, start + _numberOfItemsToBeInScreen);
        for (int i = start; i < end; i++)
        {
            var button = Instantiate(spawnableUIButton, _contentPanel);
            button.SetActive(true);
            button.GetComponent<StickerBookSpawnable>()?.SetPrefabAndSprite(stickersData[i], _backgrounds);
            _currentVisibleSelectionItems.Add(button);
        }
    }

    public static int PreviousStart(int start, int perPage, int count)
    {
        int s = start - perPage;
        return s < 0 ? Math.Max(0, count - perPage) : s;
    }

    public static int NextStart(int start, int perPage, int count)
    {
        int s = start + perPage;
        return s >= count ? 0 : s;
    }

    public void OnPreviousClick() => ShowPage(PreviousStart(_startIndex, Math.Max(1, _numberOfItemsToBeInScreen), stickersData.Length));

    public void OnNextClick() => ShowPage(NextStart(_startIndex, Math.Max(1, _numberOfItemsToBeInScreen), stickersData.Length));

    public void UpdateParents()
    {
        foreach (var button in _currentVisibleSelectionItems)
            if (button) button.GetComponent<StickerBookSpawnable>()?.SetParent();
    }

    public void OpenScrollView() => scrollView?.GetComponent<TweenAnimation>()?.PlayById("back");

    public void CloseScrollView() => scrollView?.GetComponent<TweenAnimation>()?.PlayById("move");

    /// <summary>The next draw order for a sticker brought to the front (the first call gives 2).</summary>
    public int UpdateSortingGroup() => ++s_sortingOrder.Ref;
}
