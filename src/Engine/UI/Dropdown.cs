/*
 * Lets the user pick one entry of a list and keeps the caption in step with the choice. A left
 * click runs Show, which puts a full-screen blocker under the root canvas, clones the template
 * above it and fills one toggle per option. A toggle leads through Choose to Value, whose setter
 * clamps, refreshes the caption and raises the event; the list then closes. Hide destroys both
 * temporary objects, and whether the list object is alive is what counts as open.
 */
using Engine.EventSystems;

namespace Engine.UI;

/// <summary>
/// Shows the chosen option; tapping it opens a list built from <see cref="template"/> (an inactive child holding one
/// toggle item with a label), one item per option. Choosing an item sets <see cref="Value"/>; tapping outside closes.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    [Serializable]
    public sealed class OptionData
    {
        public string text = "";
        public Sprite? image;

        public OptionData() { }
        public OptionData(string text, Sprite? image = null) { this.text = text; this.image = image; }
    }

    /// <summary>
    /// The list's canvas sorts at 30000 and the blocker's at 29999, so items lie above the blocker;
    /// both stay below the default transition curtain at 32000.
    /// </summary>
    private const int ListSortingOrder = 30000;

    public RectTransform? template;
    public Text? captionText;
    public Image? captionImage;
    public List<OptionData> options = new();
    /// <summary>
    /// Index into options. Editing that list directly does not adjust it, so readers must allow for
    /// an index out of range.
    /// </summary>
    internal int _value;
    public EventSlot<int> onValueChanged = new();

    [NonSerialized] private GameObject? _list;
    [NonSerialized] private GameObject? _blocker;

    public int Value { get => _value; set => Set(value, notify: true); }

    public bool IsExpanded => EngineObject.IsAlive(_list);

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    private void Set(int value, bool notify)
    {
        // With three options, 7 becomes 2 and -1 becomes 0; with none the index is 0.
        value = options.Count == 0 ? 0 : Math.Clamp(value, 0, options.Count - 1);
        // An unchanged index still refreshes the caption, since the option behind it may have new
        // text, but raises no event.
        if (value == _value) { RefreshShownValue(); return; }
        _value = value;
        RefreshShownValue();
        if (notify) onValueChanged.Invoke(value);
    }

    public void AddOptions(IEnumerable<string> texts) { foreach (var t in texts) options.Add(new OptionData(t)); RefreshShownValue(); }
    public void AddOptions(IEnumerable<OptionData> data) { options.AddRange(data); RefreshShownValue(); }
    /// <summary>
    /// Resets the index directly, so listeners are not told.
    /// </summary>
    public void ClearOptions() { options.Clear(); _value = 0; RefreshShownValue(); }

    /// <summary>Copies the chosen option into the caption.</summary>
    public void RefreshShownValue()
    {
        // An index outside the list gives no option: the caption goes blank and its image is
        // disabled.
        var option = _value >= 0 && _value < options.Count ? options[_value] : null;
        if (captionText is not null) captionText.text = option?.text ?? "";
        if (captionImage is not null) { captionImage.sprite = option?.image; captionImage.Enabled = option?.image is not null; }
    }

    protected override void Start()
    {
        template?.GameObject.SetActive(false);
        RefreshShownValue();
    }

    protected override void OnDisable()
    {
        // The blocker hangs under the root canvas, so it has to be removed here rather than left
        // covering the screen.
        Hide();
        base.OnDisable();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerEventData.InputButton.Left && IsActiveAndEnabled && IsInteractable()) Show();
    }

    public void Show()
    {
        if (IsExpanded || template is null || Canvas() is not { } root) return;
        _blocker = Blocker(root);
        _list = EngineObject.Instantiate(template.GameObject, template.Parent);
        _list.Name = "Dropdown List";
        _list.SetActive(true);
        OnTop(_list, ListSortingOrder);
        var item = _list.GetComponentInChildren<Toggle>(includeInactive: true);
        if (item is null) { Debug.LogError($"Dropdown {Name}: the template has no toggle item"); Hide(); return; }
        var itemRect = item.RectTransform;
        var parent = itemRect.Parent as RectTransform;
        float height = itemRect.Rect.Height;
        var first = itemRect.AnchoredPosition;
        for (int i = 0; i < options.Count; i++)
        {
            // The clone's own item serves option 0; later options copy it, and their name, label
            // and state are then overwritten.
            var toggle = i == 0 ? item : EngineObject.Instantiate(item.GameObject, parent).GetComponent<Toggle>()!;
            toggle.GameObject.Name = $"Item {i}: {options[i].text}";
            toggle.GameObject.SetActive(true);
            var label = toggle.GetComponentInChildren<Text>(includeInactive: true);
            if (label is not null) label.text = options[i].text;
            toggle.SetIsOnWithoutNotify(i == _value);
            // A for loop's variable is shared by its lambdas; without this copy every item would
            // choose options.Count.
            int index = i;
            // The toggle's new state is ignored, so a change either way picks the item and closes
            // the list.
            toggle.onValueChanged.AddListener(_ => Choose(index));
            // Without a layout group items are stacked by hand: at height 20, item 2 sits 40 below
            // the first.
            if (parent?.GetComponent<LayoutGroup>() is null) toggle.RectTransform.AnchoredPosition = first - new Vector2(0, height * i);
        }
        // The loop never ran, so the template's sample item would otherwise show.
        if (options.Count == 0) item.GameObject.SetActive(false);
        // SizeDelta.Y is the actual height only when the vertical anchors coincide. It only grows:
        // five items of 20 need 100, and a taller parent keeps its size.
        if (parent is not null && parent.GetComponent<LayoutGroup>() is null && parent._anchorMin.Y == parent._anchorMax.Y)
            parent.SizeDelta = parent.SizeDelta with { Y = MathF.Max(parent.SizeDelta.Y, height * options.Count) };
    }

    public void Hide()
    {
        if (EngineObject.IsAlive(_list)) EngineObject.Destroy(_list);
        if (EngineObject.IsAlive(_blocker)) EngineObject.Destroy(_blocker);
        _list = null;
        _blocker = null;
    }

    private void Choose(int index)
    {
        // Listeners run before Hide, so they still see the list as expanded.
        Value = index;
        Hide();
    }

    private Canvas? Canvas() => GetComponentInParent<Canvas>()?.RootCanvas;

    // A clear full-screen panel under the list: a tap anywhere else closes it.
    private GameObject Blocker(Canvas root)
    {
        var go = new GameObject("Blocker");
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(root.Transform, false);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        // The raycaster tests raycastTarget, not alpha, so a fully clear image still catches taps.
        go.AddComponent<Image>().color = Color.Clear;
        OnTop(go, ListSortingOrder - 1);
        go.AddComponent<Button>().onClick.AddListener(Hide);
        return go;
    }

    private static void OnTop(GameObject go, int order)
    {
        // Reuses a canvas or raycaster the object already has, so a template may bring its own.
        var canvas = go.GetComponent<Canvas>() ?? go.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = order;
        if (go.GetComponent<GraphicRaycaster>() is null) go.AddComponent<GraphicRaycaster>();
    }
}
