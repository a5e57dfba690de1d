/*
 * Keeps two star objects for each place of the row, an empty and a filled one, and switches them
 * so that the current count shows as filled stars. Awake goes through ResetProgress, which builds
 * both rows before the first redraw. The two counting methods change CurrentProgress and then call
 * UpdateView, which rebuilds the rows when their length no longer matches TargetStars.
 */
using Engine;

namespace QuarnBase.Core.Scripts;

/// <summary>A row of stars counting towards a target; <see cref="onTargetReached"/> fires whenever the target is reached.</summary>
public class StarProgressPanel : Behaviour
{
    public int TargetStars;
    public EventSlot onTargetReached = new();
    public GameObject? initialStarPrefab;
    public GameObject? completedStarPrefab;
    public Transform? starsParent;
    [NonSerialized] internal GameObject[]? _initialStars;
    [NonSerialized] internal GameObject[]? _completedStars;

    public int CurrentProgress { get; set; }

    protected override void Awake() => ResetProgress();

    public void ResetProgress()
    {
        ReInstantiateStars();
        CurrentProgress = 0;
        UpdateView();
    }

    public void IncreaseProgress()
    {
        CurrentProgress = Math.Clamp(CurrentProgress + 1, 0, Math.Max(TargetStars, 0));
        UpdateView();
        // The clamp holds a full row at its target, so a further call fires the event again: at 3
        // of 3, one more call gives 3 and invokes once more.
        if (CurrentProgress == TargetStars) onTargetReached.Invoke();
    }

    public void DecreaseProgress()
    {
        CurrentProgress = Math.Clamp(CurrentProgress - 1, 0, Math.Max(TargetStars, 0));
        UpdateView();
    }

    public void ReInstantiateStars()
    {
        int count = Math.Max(TargetStars, 0);
        // Runs from the last child down because DestroyImmediate removes each child at once and
        // would shift the later indices.
        if (starsParent is not null && starsParent)
            for (int i = starsParent.ChildCount - 1; i >= 0; i--) DestroyImmediate(starsParent.GetChild(i).GameObject);
        _initialStars = new GameObject[count];
        _completedStars = new GameObject[count];
        if (starsParent is null || !starsParent || initialStarPrefab is null || completedStarPrefab is null) return;
        for (int i = 1; i <= count; i++)
        {
            var empty = Instantiate(initialStarPrefab, starsParent);
            empty.Name = $"Star {i}";
            var filled = Instantiate(completedStarPrefab, starsParent);
            filled.Name = $"Star {i}";
            filled.SetActive(false);
            _initialStars[i - 1] = empty;
            _completedStars[i - 1] = filled;
        }
    }

    public void UpdateView()
    {
        if (_initialStars is null || _completedStars is null || _initialStars.Length != TargetStars || _completedStars.Length != TargetStars)
            ReInstantiateStars();
        // With progress 2 of 3, places 0 and 1 show the filled star and place 2 the empty one.
        for (int i = 0; i < _initialStars!.Length; i++)
        {
            _initialStars[i]?.SetActive(i >= CurrentProgress);
            _completedStars![i]?.SetActive(i < CurrentProgress);
        }
    }
}
