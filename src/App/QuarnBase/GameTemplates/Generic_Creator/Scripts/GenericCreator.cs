/*
 * Builds the creator's buttons and applies and saves the player's choices. Awake gathers the parts
 * and empties both button containers; Start then shows each part's stored option, creates its
 * category button and clicks the first one. Selecting a category rebuilds the option buttons, and
 * choosing an option updates the part, the preference and the category icon. The two change events
 * carry the deselect calls, so they are raised before the new button is marked.
 */
using Engine;
using KidsAppPlugin.Modules.AudioHandler;
using QuarnBase.Core.Scripts;

namespace QuarnBase.GameTemplates.Generic_Creator.Scripts;

/// <summary>
/// The creator screen: one category button per part of the character and the option buttons of the selected one.
/// Each part's choice is kept in the preference store under its part key, so the character looks the same next time.
/// </summary>
public class GenericCreator : Behaviour
{
    public bool _inputData = true;
    public Transform? _categoryOptionsParentTransform;
    public Transform? _partOptionsParentTransform;
    public GameObject? _categoryItemPrefab;
    public GameObject? _creationPartPrefab;
    public AudioClip? _categorySelectSound;
    [NonSerialized] internal IGenericPart[] _allCategories = Array.Empty<IGenericPart>();
    public EventSlot OnPartsLoaded = new();

    public event Action? OnCategoryChanged;
    public event Action? OnPartChanged;

    public IReadOnlyList<IGenericPart> AllCategories => _allCategories;

    protected override void Awake()
    {
        _allCategories = GetComponentsInChildren<IGenericPart>();
        // Without _inputData only the stored looks are applied: no buttons are built and existing
        // children stay.
        if (!_inputData) return;
        ClearChildren(_partOptionsParentTransform);
        ClearChildren(_categoryOptionsParentTransform);
    }

    protected override void Start()
    {
        for (int i = 0; i < _allCategories.Length; i++)
        {
            var part = _allCategories[i];
            part.UpdatePart(Stored(part));
            if (!_inputData || _categoryItemPrefab is null) continue;
            var item = Instantiate(_categoryItemPrefab, _categoryOptionsParentTransform);
            var button = item.GetComponent<CategoryItemGenericCreator>()!;
            part.CategoryButtonReference = button;
            RefreshCategoryIcon(part, button);
            var unique = item.GetComponent<IUniqueIDObject>();
            if (unique is not null) unique.UniqueID = part.PartKey;
            OnCategoryChanged += button.DeSelectCategory;
            button.Button?.onClick.AddListener(() => SelectCategory(part, button));
            // Clicking the first button opens its category through the same path as a tap, so its
            // options are visible from the start.
            if (i == 0) button.Button?.onClick.Invoke();
        }
        // Drops the option buttons of the previous category before they are destroyed, so
        // OnPartChanged doesn't call dead buttons. It clears other subscribers too, so outside
        // listeners last only until the next category change.
        OnCategoryChanged += () => OnPartChanged = null;
        OnPartsLoaded.Invoke();
    }

    /// <summary>
    /// The option index stored for a part: 0 when the key is absent, and also when the stored index no longer fits
    /// the part's options (its list was shortened after the choice was made).
    /// </summary>
    public static int Stored(IGenericPart part)
    {
        int value = PlayerPrefs.GetInt(part.PartKey, 0);
        // With 4 options, a stored 3 is kept while 4 or -1 gives 0. The preference itself stays
        // unchanged until an option is chosen.
        return value >= 0 && value < part.GetPartCount() ? value : 0;
    }

    private void SelectCategory(IGenericPart part, CategoryItemGenericCreator button)
    {
        // Deselects the category buttons first; raised after SelectCategory, it would clear the
        // new marker as well.
        OnCategoryChanged?.Invoke();
        button.SelectCategory();
        PlayClip(_categorySelectSound);
        ClearChildren(_partOptionsParentTransform);
        if (_creationPartPrefab is null) return;
        int stored = Stored(part);
        for (int k = 0; k < part.GetPartCount(); k++)
        {
            // A copy per pass, because the click handler would otherwise share k and see its final
            // value, the option count.
            int option = k;
            var item = Instantiate(_creationPartPrefab, _partOptionsParentTransform).GetComponent<PartItemGenericCreator>()!;
            item.SetIcon(part.GetPartOption(k).PartIcon);
            OnPartChanged += item.DeSelectCategory;
            item.Button?.onClick.AddListener(() => ChooseOption(part, option, item));
            if (k == stored) item.SelectCategory();
        }
    }

    private void ChooseOption(IGenericPart part, int option, PartItemGenericCreator item)
    {
        OnPartChanged?.Invoke();
        part.UpdatePart(option);
        item.SelectCategory();
        // Saved before the icon refresh below, which reads the choice back through Stored; the
        // other way round, a dynamic icon would show the previous option.
        PlayerPrefs.SetInt(part.PartKey, option);
        part.OnPartSwitchEvent?.Invoke();
        if (part.CategoryButtonReference is { } category && category) RefreshCategoryIcon(part, category);
        PlayClip(part.SwitchSound);
        if (part.SwitchParticles is { } particles && particles) particles.Play();
    }

    private static void RefreshCategoryIcon(IGenericPart part, CategoryItemGenericCreator button) =>
        button.SetIcon(part.ShowDynamicCategoryIcon ? part.GetPartOption(Stored(part)).PartIcon : part.StaticCategoryIcon);

    private static void PlayClip(AudioClip? clip)
    {
        var audio = AudioHandler.Instance;
        if (audio is not null && audio && clip is not null) audio.PlaySound(clip);
    }

    private static void ClearChildren(Transform? parent)
    {
        if (parent is null) return;
        // Runs backwards because DestroyImmediate removes the child at once and shifts the later
        // indices down.
        for (int i = parent.ChildCount - 1; i >= 0; i--) DestroyImmediate(parent.GetChild(i).GameObject);
    }
}
