using Engine;
using Engine.UI;
using QuarnBase.Core.Scripts;

namespace QuarnBase.GameUtils;

/// <summary>
/// Shows a scroll view's content once per app run by scrolling by itself, forward and back; a touch stops it.
/// </summary>
public class AutoScroll : Behaviour, IUniqueIDObject
{
    /// <summary>Keys that have scrolled in this run; never cleared.</summary>
    private static readonly HostLocal<HashSet<string>> s_hasExecuted = new(() => new());
    public static HashSet<string> HasExecuted => s_hasExecuted.Value;

    public string _uniqueID = "";
    public float _scrollSpeed = 1f;
    public float _startDelay = 0.5f;
    public Vector2 _forwardPosition = new(1, 1);
    public bool _shouldReturn = true;
    public float _returnDelay = 0.25f;
    public Vector2 _backwardPosition = Vector2.Zero;
    public bool _scrollOnStart;
    public EventSlot OnScrollStartEvent = new();
    public EventSlot OnScrollEndEvent = new();
    [NonSerialized] private ScrollRect? _scrollRect;

    public string UniqueID { get => _uniqueID; set => _uniqueID = value; }

    protected override void Start()
    {
        if (_scrollOnStart) ScrollInit();
    }

    public void ScrollInit()
    {
        if (HasExecuted.Contains(UniqueID))
        {
            Enabled = false;
            return;
        }
        _scrollRect = GetComponent<ScrollRect>();
        HasExecuted.Add(UniqueID);
        if (_scrollRect is null) return;
        var view = _scrollRect;
        ScrollTo(view, _forwardPosition, _startDelay).OnStart(OnScrollStartEvent.Invoke).OnComplete(() =>
        {
            if (_shouldReturn) ScrollTo(view, _backwardPosition, _returnDelay).OnComplete(OnScrollEndEvent.Invoke);
            else OnScrollEndEvent.Invoke();
        });
    }

    // Speed-based: the duration argument is the speed, in normalized units per second.
    private Tweener<Vector2> ScrollTo(ScrollRect view, Vector2 position, float delay) =>
        Tweens.To(() => view.NormalizedPosition, v => view.NormalizedPosition = v, position, _scrollSpeed)
            .SetSpeedBased().SetDelay(delay).SetEase(Ease.Linear).SetTarget(view);

    protected override void Update()
    {
        if (Input.TouchCount == 0) return;
        if (_scrollRect is not null) Tweens.Kill(_scrollRect);
        Enabled = false;
    }
}
