using Engine;

namespace ObjectCreator;

/// <summary>
/// Customises a model by categories: a category button slides the options panel out and back in with that
/// category's page, an option button shows its choice on the model, and the finish button appears once every
/// category has a choice.
/// </summary>
public class ObjectCreatorTypeC : Behaviour
{
    [Serializable]
    public class PartInfo
    {
        public GameObject? PlaceholderPart;
        public GameObject?[] Parts = Array.Empty<GameObject?>();
    }

    public const float SlideTime = 0.5f;

    public RectTransform? _subPanelRectTransform;
    public Vector3 _subPanelInPos = new(-180, 0, 0);
    public Vector3 _subPanelOutPos = Vector3.Zero;
    public GameObject? _finishButton;
    public GameObject?[] _subPanels = Array.Empty<GameObject?>();
    public PartInfo[] _partInfos = Array.Empty<PartInfo>();

    [NonSerialized] private int _selectedSubPanel;
    [NonSerialized] private readonly HashSet<int> _partsSelected = new();

    public int SelectedSubPanel => _selectedSubPanel;
    public int CategoriesChosen => _partsSelected.Count;

    protected override void Awake()
    {
        if (_partInfos.All(p => p.PlaceholderPart is null)) _finishButton?.SetActive(true);
    }

    public void SubPanelIn(float delay) => Slide(_subPanelInPos, delay);

    public void SubPanelOut(float delay) => Slide(_subPanelOutPos, delay);

    private void Slide(Vector3 to, float delay)
    {
        _subPanelRectTransform?.TweenAnchorPos(new Vector2(to.X, to.Y), SlideTime).SetDelay(delay);
    }

    public void OnMainPanelButtonClick(int buttonIndex)
    {
        // Buttons name pages by index; one past the pages is a template slip, not a reason to crash.
        if (buttonIndex < 0 || buttonIndex >= _subPanels.Length) return;
        SubPanelOut(0);
        Library.Extensions.BehaviourExtensions.Invoke(this, () =>
        {
            _subPanels[_selectedSubPanel]?.SetActive(false);
            _subPanels[buttonIndex]?.SetActive(true);
            _selectedSubPanel = buttonIndex;
        }, SlideTime);
        SubPanelIn(0.6f);
    }

    public void OnSubPanelButtonClick(int buttonIndex)
    {
        if (_selectedSubPanel >= _partInfos.Length) return;
        var category = _partInfos[_selectedSubPanel];
        if (buttonIndex < 0 || buttonIndex >= category.Parts.Length) return;
        _partsSelected.Add(_selectedSubPanel);
        if (_partsSelected.Count >= _subPanels.Length) _finishButton?.SetActive(true);
        if (category.PlaceholderPart is { ActiveSelf: true } placeholder) placeholder.SetActive(false);
        foreach (var part in category.Parts) part?.SetActive(false);
        category.Parts[buttonIndex]?.SetActive(true);
    }
}
