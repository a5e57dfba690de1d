/*
 * Runs a connect-the-dots round from set-up to finish. Awake primes the pen for the second dot;
 * Start then names and dresses the dots, plays their entrance and unlocks input after a delay. The
 * pen's hover timer and a tap on a dot both end in OnPenHover, which advances _currentDotIndex and
 * the pen's tagToCompare together, so the two must stay in step. HandleHighlights reads the
 * advanced index to colour the dot just reached and pulse the next one. The last dot sets
 * _completed, which blocks further input, and GameCompleted follows after a delay.
 */
using Engine;
using Library.Extensions;
using QuarnBase.GameUtils.Connect_The_Dots.Scripts;
using QuarnBase.GameUtils.Scripts;
using QuarnBase.GameUtils.Scripts.Basic;
using Zelk.GameUtils;

namespace QuarnBase.GameTemplates.ConnectTheDots.Scripts;

/// <summary>
/// Numbered dots around a dark silhouette: the pen goes from dot to dot in order (dragged, or by tapping the next
/// dot); the last one fades the lines and dots and shows the picture in full colour.
/// </summary>
public class CTDHandler : SingletonBehaviour<CTDHandler>
{
    public const string InteractionColliderObjectName = "Interaction Collider";
    /// <summary>
    /// Seconds between the entrance starts of two successive dots; Start also derives the input
    /// delay from it.
    /// </summary>
    public const float DotInterval = 0.15f;
    public static readonly Color Connected = new(0, 1, 0, 1);

    public AudioClip? dotConnectSound;
    public AudioClip? gameCompletedSound;
    public EventSlot onDotConnected = new();
    public EventSlot onAllDotsConnected = new();
    public float circleColliderRadius = 0.7f;
    public Color finalImageStartColor = new(0, 0, 0, 0.4f);
    public List<GameObject> dotsRenderLst = new();
    public float dotScale = 0.85f;
    /// <summary>
    /// The dots in play order, which is the child order under dotsParent; DotName(k) belongs to
    /// entry k.
    /// </summary>
    [NonSerialized] public List<Transform> _dotsPositionTransforms = new();
    public SpriteRendererGroup? _finalImage;
    public SpriteRendererGroup? _dotsImage;
    public Transform? dotsParent;
    /// <summary>
    /// Runs parallel to _dotsPositionTransforms; an entry stays null when dotsRenderLst has no
    /// artwork for that dot.
    /// </summary>
    [NonSerialized] public Transform[] _dotsRenderTransforms = Array.Empty<Transform>();
    /// <summary>
    /// Zero-based index of the dot the pen must reach next. It starts at 1 because the pen already
    /// stands on dot 0, and equals _dotsCount once the figure is finished.
    /// </summary>
    [NonSerialized] public int _currentDotIndex;
    [NonSerialized] public CTDPen? _pen;
    [NonSerialized] public int _dotsCount;
    [NonSerialized] private Tween? _nextDotTween;
    [NonSerialized] private Transform? _pulseTarget;
    /// <summary>
    /// The target's scale before its pulse began, kept so that StopPulse can undo a half-finished
    /// swell.
    /// </summary>
    [NonSerialized] private Vector3 _pulseStartScale;
    [NonSerialized] private bool _completed;

    /// <summary>
    /// Turns a zero-based index into a one-based name, so index 1 gives "DOT 2". Dots, containers,
    /// tappables and the pen's tag must all use this form, since they are matched by string.
    /// </summary>
    public static string DotName(int index) => $"DOT {index + 1}";

    public bool IsCompleted => _completed;
    public int CurrentDotIndex => _currentDotIndex;

    /// <summary>
    /// Dragging stays off until the delayed call in Start.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        _currentDotIndex = 1;
        _pen = GetComponentInChildren<CTDPen>();
        if (_pen is not null)
        {
            _pen.tagToCompare = DotName(1);
            _pen.isDraggable = false;
        }
        if (_finalImage is not null)
        {
            _finalImage.Color = finalImageStartColor;
            _finalImage.SetSortingLayer("Background");
        }
    }

    protected override void Start()
    {
        // These three calls depend on their order: the first fills the list and adds the
        // Tappables, the second needs the count and sets the dots' scale, the third hooks the
        // Tappables.
        InitializeDots();
        AddRenderDots();
        AddTappingCallbacks();
        if (_dotsCount == 0 || _pen is null) return;
        // World positions are read here, before the loop below collapses the dots onto their
        // parent's origin.
        var first = _dotsPositionTransforms[0].Position;
        _pen.Transform.Position = new Vector3(first.X, first.Y, _pen.Transform.Position.Z);
        _pen.InitialPos = _pen.Transform.LocalPosition;
        // The figure's closing edge is drawn from the start: the last dot, then the first.
        _pen.completedPositions.Clear();
        _pen.completedPositions.Add(_dotsPositionTransforms[^1].Position);
        _pen.AddCompletedPosition(first);
        _finalImage?.FadeIn(0.75f, 0f, _finalImage.Alpha);
        for (int k = 0; k < _dotsCount; k++)
        {
            var dot = _dotsPositionTransforms[k];
            // The resting place and scale are taken after AddRenderDots has applied dotScale, so
            // the entrance grows back to that size. Starts are staggered: dot 4 begins at 4 × 0.15
            // = 0.6 s.
            var (home, scale) = (dot.LocalPosition, dot.LocalScale);
            dot.LocalPosition = Vector3.Zero;
            dot.LocalScale = Vector3.Zero;
            dot.TweenLocalMove(home, 1.3f).SetEase(Ease.OutBack).SetDelay(k * DotInterval);
            dot.TweenScale(scale, 1.3f).SetEase(Ease.OutBack).SetDelay(k * DotInterval);
        }
        _pen.hoverAction?.OnTimerEnd.AddListener(OnPenHover);
        // With 10 dots this is 10 × 0.15 + 0.5 = 2 s; the first pulse, the pen's renderer set-up
        // and the unlocking of input share it.
        float d = _dotsCount * DotInterval + 0.5f;
        // The pulse scales the artwork child, not the dot, so it does not compete with the
        // entrance tween on the dot's own scale.
        if (_dotsCount > 1) HandleNextDotTween(_dotsRenderTransforms[1], d);
        _pen.RendererInit(d);
        this.Invoke(() =>
        {
            if (_completed || _pen is null) return;
            _pen.isDraggable = true;
            Green(0, 0.5f);
            foreach (var dot in _dotsPositionTransforms) dot.GetComponent<Tappable>()?.SetIsTappable(true);
        }, d);
    }

    /// <summary>
    /// Without a dotsParent the count is 0 and Start stops before it touches the pen.
    /// </summary>
    public void PopulateDotsTransformsList()
    {
        _dotsPositionTransforms.Clear();
        if (dotsParent is not null) _dotsPositionTransforms.AddRange(dotsParent.Children);
        _dotsCount = _dotsPositionTransforms.Count;
    }

    /// <summary>
    /// Reuses components already on a dot and adds those that are absent. The dots are left
    /// untappable until Start's delayed call enables them.
    /// </summary>
    public void InitializeDots()
    {
        PopulateDotsTransformsList();
        for (int k = 0; k < _dotsCount; k++)
        {
            var dot = _dotsPositionTransforms[k].GameObject;
            dot.Name = DotName(k);
            var collider = dot.GetComponent<CircleCollider2D>() ?? dot.AddComponent<CircleCollider2D>();
            collider.Radius = circleColliderRadius;
            collider.IsTrigger = false;
            var container = dot.GetComponent<Container>() ?? dot.AddComponent<Container>();
            container.tagToCompare = dot.Name;
            var tappable = dot.GetComponent<Tappable>() ?? dot.AddComponent<Tappable>();
            tappable.tagToCompare = dot.Name;
            tappable.isTappable = false;
        }
    }

    public void AddRenderDots()
    {
        _dotsRenderTransforms = new Transform[_dotsCount];
        for (int k = 0; k < _dotsCount; k++)
        {
            var dot = _dotsPositionTransforms[k];
            // The list is copied before anything is destroyed, because destroying children while
            // walking them would change the sequence being read. The interaction collider child is
            // spared.
            var old = dot.Children.Where(c => c.Name != InteractionColliderObjectName).ToList();
            foreach (var child in old) DestroyImmediate(child.GameObject);
            if (k >= dotsRenderLst.Count)
            {
                Debug.LogError("No artwork for " + dot.Name);
                continue;
            }
            var art = Instantiate(dotsRenderLst[k], dot);
            art.SetActive(true);
            art.Transform.LocalPosition = Vector3.Zero;
            _dotsRenderTransforms[k] = art.Transform;
            dot.LocalScale = new Vector3(dotScale, dotScale, 1);
            var group = dot.GetComponent<SortingGroup>() ?? dot.GameObject.AddComponent<SortingGroup>();
            group.SortingLayerName = "Midground";
            // Earlier dots draw above later ones: with 5 dots the orders run 5, 4, 3, 2, 1.
            group.SortingOrder = _dotsCount - k;
        }
        _dotsImage?.PopulateSpriteRenderersWithChildren();
    }

    public void AddTappingCallbacks()
    {
        for (int k = 0; k < _dotsCount; k++)
        {
            // A for loop's variable is shared by its lambdas, so without this copy every tap would
            // report the final value, _dotsCount.
            int j = k;
            _dotsPositionTransforms[k].GetComponent<Tappable>()?.onTap.AddListener(() => TapDot(j));
        }
    }

    /// <summary>
    /// Only the dot named by the pen's tag reacts: while the tag is "DOT 3", tapping any other dot
    /// is ignored.
    /// </summary>
    private void TapDot(int j)
    {
        // Once the picture is whole no dot is next any more, so a tap (even on the last dot) does nothing.
        if (_completed || _pen is null || _pen.tagToCompare != DotName(j)) return;
        // Progress is recorded before the pen travels, so the line and highlights change at once
        // and the move is only visual.
        OnPenHover();
        // For the last dot OnPenHover has already started its own move and locked the pen; going
        // on would make it draggable again later.
        if (_completed) return;
        _pen.isDraggable = false;
        var target = _dotsPositionTransforms[j].Position;
        _pen.Transform.TweenMove(new Vector3(target.X, target.Y, _pen.Transform.Position.Z), 0.5f)
            .OnComplete(() => { if (!_completed && _pen is not null) _pen.isDraggable = true; });
    }

    /// <summary>The pen reached the next dot (it rested there, or the dot was tapped).</summary>
    public void OnPenHover()
    {
        // The index check also keeps the array access below in range.
        if (_completed || _pen is null || _currentDotIndex >= _dotsCount) return;
        int k = _currentDotIndex;
        var dot = _dotsPositionTransforms[k];
        // InitialPos is a local position, so the dot's world position is converted through the
        // pen's parent; with no parent the two are the same.
        _pen.InitialPos = _pen.Transform.Parent is { } parent ? parent.InverseTransformPoint(dot.Position) : dot.Position;
        _pen.AddCompletedPosition(dot.Position);
        // With 3 dots, the first call has k = 1 and moves on to index 2; the second has k = 2 and
        // finishes. The finishing branch returns before dotConnectSound and onDotConnected, so the
        // last dot raises neither.
        if (k == _dotsCount - 1)
        {
            _completed = true;
            _pen.isDraggable = false;
            foreach (var d in _dotsPositionTransforms) d.GetComponent<Tappable>()?.SetIsTappable(false);
            // GameCompleted runs about 1 s after the last dot is reached: 0.5 s of movement, then
            // 0.5 s of waiting.
            _pen.Transform.TweenMove(new Vector3(dot.Position.X, dot.Position.Y, _pen.Transform.Position.Z), 0.5f).SetEase(Ease.InOutBack)
                .OnComplete(() => this.Invoke(GameCompleted, 0.5f));
            _currentDotIndex = _dotsCount;
            HandleHighlights();
            return;
        }
        _currentDotIndex = k + 1;
        _pen.tagToCompare = DotName(k + 1);
        if (dotConnectSound is not null) KidsAppPlugin.PluginManager.Instance?.PlaySound(dotConnectSound);
        HandleHighlights();
        onDotConnected.Invoke();
    }

    /// <summary>
    /// Tints a dot's artwork but leaves renderers named "Number" alone, so the digit keeps its
    /// colour. A dot without artwork is skipped.
    /// </summary>
    private void Green(int index, float duration)
    {
        if (index < _dotsRenderTransforms.Length && _dotsRenderTransforms[index] is { } art)
            foreach (var r in art.GetComponentsInChildren<SpriteRenderer>()) if (r.Name != "Number") r.TweenColor(Connected, duration);
    }

    /// <summary>
    /// Expects _currentDotIndex to have been advanced already: n is the next dot and n - 1 the one
    /// just reached. At n == _dotsCount nothing is next, so the pulse only stops.
    /// </summary>
    public void HandleHighlights()
    {
        int n = _currentDotIndex;
        if (n == _dotsCount)
        {
            Green(_dotsCount - 1, 0.3f);
            StopPulse();
        }
        else if (n > 0 && n < _dotsCount)
        {
            HandleNextDotTween(_dotsRenderTransforms[n], 0);
            Green(n - 1, 0.3f);
        }
    }

    private void StopPulse()
    {
        _nextDotTween?.Kill();
        _nextDotTween = null;
        // A killed tween leaves the scale wherever it was in the swing, so the stored scale is put
        // back.
        if (_pulseTarget is not null) _pulseTarget.LocalScale = _pulseStartScale;
        _pulseTarget = null;
    }

    /// <summary>
    /// Stops the old pulse before reading the new scale; in the other order, pulsing the same
    /// target again would take a swollen scale as its base. A null target just ends the pulse.
    /// </summary>
    public void HandleNextDotTween(Transform? g, float delay)
    {
        StopPulse();
        if (g is null) return;
        _pulseTarget = g;
        _pulseStartScale = g.LocalScale;
        _nextDotTween = g.TweenScale(_pulseStartScale * 1.1f, 0.3f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(delay);
    }

    /// <summary>
    /// Starts the fades and the picture's reveal together, then raises onAllDotsConnected at once,
    /// so listeners run while the tweens are still playing.
    /// </summary>
    public void GameCompleted()
    {
        if (_pen is not null)
        {
            foreach (var line in new[] { _pen.completedLineRenderer, _pen.currentLineRenderer })
                line?.TweenColors(new Color(0, 0, 0, 0), new Color(0, 0, 0, 0), 0.6f);
            foreach (var r in _pen.GetComponentsInChildren<SpriteRenderer>()) r.TweenFade(0, 0.6f);
            foreach (var shine in _pen.shines) if (shine) foreach (var r in shine.GetComponentsInChildren<SpriteRenderer>()) r.TweenFade(0, 0.6f);
        }
        if (_dotsImage is not null)
        {
            _dotsImage.PopulateSpriteRenderersWithChildren();
            _dotsImage.FadeOut(0.6f);
        }
        if (_finalImage is not null)
        {
            _finalImage.DoColor(Color.White, 2f);
            _finalImage.Transform.TweenScale(_finalImage.Transform.LocalScale * 0.92f, 1f).SetEase(Ease.InOutBack).SetDelay(0.5f);
        }
        Debug.Log("All Dots Connected");
        onAllDotsConnected.Invoke();
        if (gameCompletedSound is not null) KidsAppPlugin.PluginManager.Instance?.PlaySound(gameCompletedSound);
    }
}
