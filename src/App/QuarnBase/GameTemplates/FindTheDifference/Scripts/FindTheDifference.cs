/*
 * Builds the second picture's marks from the first's and counts found pairs. Start sets both
 * sprites, then UpdateDifferences copies the marks and fills two arrays in which the same index
 * means the same difference; only then are the circles hidden and the star panel set up. A tap on
 * either side runs DifferenceFound with that index, which locks the pair, shows both circles and
 * adds one star. When the panel reports its target, OnTargetReached ends the game.
 */
using Engine;
using QuarnBase.Core.Scripts;
using QuarnBase.GameUtils.Scripts;

namespace QuarnBase.GameTemplates.FindTheDifference.Scripts;

/// <summary>
/// Two pictures that differ in a few places. The marks are authored on the first picture only; the second
/// picture's marks are copies of them. A tap on either mark of a pair finds that difference on both pictures.
/// </summary>
public class FindTheDifference : MiniGame
{
    public const string RendererName = "Renderer";
    public const string DifferencesName = "Differences";

    public Transform? image1Transform;
    public Transform? image2Transform;
    [NonSerialized] public Transform? differences1Parent;
    [NonSerialized] internal Transform? _differences2Parent;
    [NonSerialized] internal Tappable[] _leftColumnTappables = Array.Empty<Tappable>();
    [NonSerialized] internal Tappable[] _rightColumnTappables = Array.Empty<Tappable>();
    public StarProgressPanel? starProgressPanel;
    [NonSerialized] internal int _differencesCount;
    public Sprite? image1Sprite;
    public Sprite? image2Sprite;

    public int DifferencesCount => _differencesCount;
    public IReadOnlyList<Tappable> LeftMarks => _leftColumnTappables;
    public IReadOnlyList<Tappable> RightMarks => _rightColumnTappables;

    protected override void Start()
    {
        differences1Parent = image1Transform?.Find(DifferencesName);
        UpdateImages();
        UpdateDifferences();
        for (int i = 0; i < _differencesCount; i++)
        {
            Circle(_leftColumnTappables[i])?.SetActive(false);
            Circle(_rightColumnTappables[i])?.SetActive(false);
        }
        // Without a panel pairs can still be found, but nothing counts them and OnTargetReached is
        // not bound.
        if (starProgressPanel is null) return;
        // One star for each pair, not each mark: five marks on the first picture make a target of
        // 5.
        starProgressPanel.TargetStars = _differencesCount;
        starProgressPanel.ResetProgress();
        starProgressPanel.onTargetReached.AddListener(OnTargetReached);
    }

    public void UpdateImages()
    {
        SetImage(image1Transform, image1Sprite);
        SetImage(image2Transform, image2Sprite);
    }

    private static void SetImage(Transform? picture, Sprite? sprite)
    {
        var renderer = picture?.Find(RendererName)?.GetComponent<SpriteRenderer>();
        if (renderer is not null) renderer.Sprite = sprite;
    }

    public void UpdateDifferences()
    {
        var first = image1Transform?.Find(DifferencesName);
        if (first is null || image2Transform is null)
        {
            Debug.LogError("Find The Difference: both pictures and the first picture's \"Differences\" are needed");
            return;
        }
        // Removed at once rather than at the end of the frame, so a repeated call leaves just one
        // set of marks.
        if (image2Transform.Find(DifferencesName) is { } old) DestroyImmediate(old.GameObject);

        var parent = new GameObject(DifferencesName).Transform;
        // The new parent has no offset, turn or scale of its own, so copied local values match the
        // first picture only if its Differences object is likewise neutral.
        parent.SetParent(image2Transform, false);
        parent.LocalPosition = Vector3.Zero;
        parent.LocalScale = Vector3.One;
        parent.LocalRotation = Quaternion.Identity;
        _differences2Parent = parent;

        // Every direct child counts towards the target, so each needs a Tappable to be found.
        _differencesCount = first.ChildCount;
        _leftColumnTappables = new Tappable[_differencesCount];
        _rightColumnTappables = new Tappable[_differencesCount];
        for (int i = 0; i < _differencesCount; i++)
        {
            var mark = first.GetChild(i);
            var copy = Instantiate(mark.GameObject, parent);
            copy.Name = copy.Name.Replace("(Clone)", "");
            copy.Transform.LocalPosition = mark.LocalPosition;
            copy.Transform.LocalScale = mark.LocalScale;
            copy.Transform.LocalRotation = mark.LocalRotation;
            _leftColumnTappables[i] = mark.GetComponent<Tappable>()!;
            _rightColumnTappables[i] = copy.GetComponent<Tappable>()!;
            // A for loop shares one i among its lambdas; without this copy each tap would pass the
            // final value, 5 for five marks, which is outside the arrays.
            int index = i;
            _leftColumnTappables[i]?.onTap.AddListener(() => DifferenceFound(index));
            _rightColumnTappables[i]?.onTap.AddListener(() => DifferenceFound(index));
        }
    }

    private void DifferenceFound(int i)
    {
        var (left, right) = (_leftColumnTappables[i], _rightColumnTappables[i]);
        // Both marks lock at once, so a second tap on either picture finds nothing left to count.
        if (left is not null && !left.isTappable) return;
        if (left is not null) left.isTappable = false;
        if (right is not null) right.isTappable = false;
        var circles = new[] { Circle(left), Circle(right) };
        foreach (var c in circles) c?.SetActive(true);
        Debug.Log("Find The Difference: Difference Found");
        starProgressPanel?.IncreaseProgress();
        foreach (var c in circles)
            if (c is not null) AnimateDifferenceCircle(c.Transform);
    }

    public void AnimateDifferenceCircle(Transform t)
    {
        // Starts from nothing and ends at a local scale of 0.5, whatever scale the circle was
        // authored with; OutBack overshoots slightly before settling.
        t.LocalScale = Vector3.Zero;
        t.TweenScale(new Vector3(0.5f), 0.5f).SetEase(Ease.OutBack);
    }

    /// <summary>
    /// The circle is the mark's first child; a missing mark or child gives null, which callers
    /// skip.
    /// </summary>
    private static GameObject? Circle(Tappable? mark) => mark is not null && mark.Transform.ChildCount > 0 ? mark.Transform.GetChild(0).GameObject : null;

    public void OnTargetReached()
    {
        Debug.Log("Find The Difference: Target Reached");
        EndGame();
    }
}
