using Engine;
using Engine.UI;
using Zelk.GameUtils;

namespace KidsAppPlugin;

/// <summary>
/// The shared pop-up canvas: every pop-up panel is scaled in and out over 0.5 s behind one dimmed background,
/// with touch blocked while it moves.
/// </summary>
public class CommonCanvasHandler : SingletonBehaviour<CommonCanvasHandler>
{
    public const float AnimDuration = 0.5f;

    public Canvas? commonCanvas;
    public GameObject? backgroundPanel;
    public AudioClip? panelAppearSound;
    public AudioClip? panelDisappearSound;

    private readonly VisibilityState[] _visibilityStates =
    {
        new() { PanelColor = new Color(0, 0, 0, 0.75f) },
        new() { PanelColor = new Color(0, 0, 0, 0f) },
    };

    // Panels shown or showing, in the order they came up: the dimmed background sits under the top-most one.
    [NonSerialized] private readonly List<GameObject> _shown = new();

    public Canvas? CommonCanvas => commonCanvas;

    protected override void Start()
    {
        backgroundPanel?.SetActive(false);
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Host.HasCurrent) SceneManager.SceneLoaded -= OnSceneLoaded;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (commonCanvas is not null && commonCanvas) commonCanvas.worldCamera = Camera.Main;
    }

    /// <summary>Prepares a panel hidden: its own image clear and its scale zero.</summary>
    public void InitPanel(GameObject targetPanel)
    {
        if (targetPanel.GetComponent<Image>() is { } image) image.color = _visibilityStates[(int)PanelVisibility.Hide].PanelColor;
        targetPanel.Transform.LocalScale = Vector3.Zero;
    }

    // The background is a sibling of the panels on the shared canvas; panels elsewhere leave it where it is.
    private void PlaceBackgroundUnder(GameObject? top)
    {
        if (backgroundPanel is null || top is null || top.Transform.Parent != backgroundPanel.Transform.Parent) return;
        var b = backgroundPanel.Transform;
        int index = top.Transform.GetSiblingIndex();
        b.SetSiblingIndex(b.GetSiblingIndex() < index ? index - 1 : index);
    }

    public void SetVisibility(PanelVisibility panelVisibility, GameObject targetPanel)
    {
        bool show = panelVisibility == PanelVisibility.Show;
        float end = show ? 1f : 0f;
        var panel = targetPanel.Transform;
        if (MathF.Abs(panel.LocalScale.X - end) < 0.1f) return;

        PluginManager.Instance?.BlockTouch(true);
        targetPanel.SetActive(true);
        backgroundPanel?.SetActive(true);
        _shown.RemoveAll(p => p is null || !p || p == targetPanel);
        if (show)
        {
            _shown.Add(targetPanel);
            // The panel shown last draws over the ones already up.
            if (backgroundPanel is not null && targetPanel.Transform.Parent == backgroundPanel.Transform.Parent) targetPanel.Transform.SetAsLastSibling();
        }
        // A panel over another keeps the background dimmed and only moves it up; the last one fades it out.
        bool stacked = _shown.Count > (show ? 1 : 0);
        PlaceBackgroundUnder(show ? targetPanel : _shown.LastOrDefault());
        var background = backgroundPanel?.GetComponent<Image>();
        var other = show ? PanelVisibility.Hide : PanelVisibility.Show;
        if (background is not null) background.color = _visibilityStates[(int)(stacked ? PanelVisibility.Show : other)].PanelColor;
        var backgroundEnd = _visibilityStates[(int)(stacked ? PanelVisibility.Show : panelVisibility)].PanelColor;
        panel.LocalScale = new Vector3(show ? 0f : 1f);

        var clip = show ? panelAppearSound : panelDisappearSound;
        var sequence = Tweens.Sequence().SetTarget(targetPanel);
        sequence.Append(panel.TweenScale(end, AnimDuration).SetEase(show ? Ease.OutBack : Ease.InBack)
            .OnStart(() => PluginManager.Instance?.PlaySound(clip)));
        if (background is not null)
            sequence.Join(Tweens.To(() => background.color, c => background.color = c, backgroundEnd, AnimDuration));
        // One background serves every panel: it goes away with the last one.
        if (!show)
            sequence.AppendCallback(() =>
            {
                if (_shown.Count == 0) backgroundPanel?.SetActive(false);
                targetPanel.SetActive(false);
            });
        sequence.OnComplete(() => PluginManager.Instance?.BlockTouch(false));
    }
}
