using Engine;
using Engine.UI;

namespace KidsAppPlugin.Platform;

/// <summary>
/// The desktop's own in-app review dialog: a row of stars with "Submit" and "Not now". The review flow waits until
/// it closes. Registers itself as the review presenter while it exists.
/// </summary>
public sealed class ReviewDialog : Behaviour, IReviewPresenter
{
    public GameObject? panel;
    public Button? submitButton;
    public Button? laterButton;
    public Button[] starButtons = Array.Empty<Button>();
    public Image[] stars = Array.Empty<Image>();

    [NonSerialized] private Action? _onClosed;
    [NonSerialized] private int _chosen;

    public bool IsShowing => _onClosed is not null;

    /// <summary>Stars chosen in the last review (0 when none was chosen).</summary>
    public int ChosenStars => _chosen;

    protected override void Awake()
    {
        ReviewManager.Presenter = this;
        submitButton?.onClick.AddListener(Close);
        laterButton?.onClick.AddListener(() => { _chosen = 0; Close(); });
        for (int i = 0; i < starButtons.Length; i++)
        {
            int count = i + 1;
            starButtons[i].onClick.AddListener(() => Choose(count));
        }
        panel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(ReviewManager.Presenter, this)) ReviewManager.Presenter = null;
    }

    public void ShowReview(Action onClosed)
    {
        _onClosed = onClosed;
        Choose(0);
        panel?.SetActive(true);
    }

    public void Choose(int count)
    {
        _chosen = count;
        for (int i = 0; i < stars.Length; i++) stars[i].Enabled = i < count;
    }

    public void Close()
    {
        panel?.SetActive(false);
        Debug.Log($"In-app review closed with {_chosen} stars");
        var done = _onClosed;
        _onClosed = null;
        done?.Invoke();
    }
}
