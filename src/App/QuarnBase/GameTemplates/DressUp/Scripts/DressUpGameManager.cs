/*
 * Runs a chain of four steps, driven by drops and finished tweens rather than by a per-frame
 * update. ShowPart builds a drop zone and a draggable piece with the same tag; the zone's
 * container calls Placed, which shows the garment and sends the stand away; AfterStandLeft then
 * opens the next step or ends the game. CurrentStep is the shared state, and StepAt turns an index
 * into that step's settings. Start must have moved the stands aside before OnGameInit begins the
 * first slide.
 */
using Engine;
using QuarnBase.GameUtils.Scripts.Basic;

namespace QuarnBase.GameTemplates.DressUp;

/// <summary>
/// Dress-up in a fixed order (hat, top, bottom, shoes): each step's stand slides in with the garment's icon, the
/// child drags it onto the character, the garment appears and the stand slides away; after the shoes the game is
/// complete.
/// </summary>
public class DressUpGameManager : Behaviour
{
    public const float StandShift = 5f;
    public const float SlideDuration = 0.5f;

    public Sprite? _hatIcon;
    public GameObject[] _hatParts = Array.Empty<GameObject>();
    public Transform? _hatPosition;
    public float _hatDelay;
    public Sprite? _topIcon;
    public GameObject[] _topParts = Array.Empty<GameObject>();
    public Transform? _topPosition;
    public float _topDelay;
    public Sprite? _bottomIcon;
    public GameObject[] _bottomParts = Array.Empty<GameObject>();
    public Transform? _bottomPosition;
    public float _bottomDelay;
    public Sprite? _shoesIcon;
    public GameObject[] _shoesParts = Array.Empty<GameObject>();
    public Transform? _shoesPosition;
    public float _shoesDelay;
    public ParticleSystem? _particleEffect;
    public EventSlot OnHatPlaced = new();
    public EventSlot OnTopPlaced = new();
    public EventSlot OnBottomPlaced = new();
    public EventSlot OnShoesPlaced = new();
    public EventSlot OnGameComplete = new();
    public Transform? _clothStand;
    public Transform? _hanger;
    public Transform? _shoeRack;

    /// <summary>The step being played (0 hat … 3 shoes), 4 once complete, -1 before the start.</summary>
    [NonSerialized] public int CurrentStep = -1;

    /// <summary>
    /// Holder is the index of the stand's child that carries the piece, and AlongY picks the slide
    /// axis. Top and bottom share the hanger, with children 0 and 1.
    /// </summary>
    private readonly record struct Step(string Tag, Sprite? Icon, GameObject[] Parts, Transform? Position, float Delay,
        Transform? Stand, int Holder, bool AlongY, EventSlot Placed);

    /// <summary>
    /// An index outside 0 to 2 falls through to the shoes, so callers keep it within 0 to 3.
    /// </summary>
    private Step StepAt(int i) => i switch
    {
        0 => new Step("Hat", _hatIcon, _hatParts, _hatPosition, _hatDelay, _clothStand, 0, false, OnHatPlaced),
        1 => new Step("Top", _topIcon, _topParts, _topPosition, _topDelay, _hanger, 0, true, OnTopPlaced),
        2 => new Step("Bottom", _bottomIcon, _bottomParts, _bottomPosition, _bottomDelay, _hanger, 1, true, OnBottomPlaced),
        _ => new Step("Shoes", _shoesIcon, _shoesParts, _shoesPosition, _shoesDelay, _shoeRack, 0, false, OnShoesPlaced),
    };

    public const int StepCount = 4;

    protected override void Start()
    {
        // Out of view at once, so each slide-in of -5 brings a stand back to where the template put it.
        Shift(_clothStand, false, StandShift, 0.0001f);
        Shift(_hanger, true, StandShift, 0.0001f);
        Shift(_shoeRack, false, StandShift, 0.0001f);
    }

    /// <summary>
    /// The move is relative, so equal shifts of opposite sign cancel: a stand at 2 goes to 7 and
    /// returns to 2. The result is null without a stand.
    /// </summary>
    private static Tween? Shift(Transform? stand, bool alongY, float by, float duration)
    {
        if (stand is null) return null;
        var move = alongY ? stand.TweenLocalMoveY(by, duration) : stand.TweenLocalMoveX(by, duration);
        return move.SetRelative();
    }

    public void OnGameInit()
    {
        // Only the first call gets through, so a repeated one cannot restart the game or build a
        // second zone and piece.
        if (CurrentStep >= 0) return;
        ShowPart(0);
    }

    /// <summary>
    /// Null when the stand is unset or has too few children; the piece then hangs on this object's
    /// own transform.
    /// </summary>
    private static Transform? Holder(Step step) =>
        step.Stand is not null && step.Holder < step.Stand.ChildCount ? step.Stand.GetChild(step.Holder) : null;

    private void ShowPart(int index)
    {
        CurrentStep = index;
        var step = StepAt(index);

        var zone = new GameObject(step.Tag + " Container");
        zone.Transform.SetParent(step.Position ?? Transform, false);
        zone.Transform.LocalPosition = Vector3.Zero;
        zone.AddComponent<BoxCollider2D>();
        var container = zone.AddComponent<Container>();
        container.tagToCompare = step.Tag;
        // The listener keeps its own step's index, by which Placed ignores a zone whose step is
        // over.
        container.onHandleInteraction.AddListener(piece => Placed(index, piece, zone.Transform));

        var holder = Holder(step);
        var pieceObject = new GameObject(step.Tag + " Draggable");
        pieceObject.Transform.SetParent(holder ?? Transform, false);
        pieceObject.Transform.LocalPosition = Vector3.Zero;
        var renderer = pieceObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = step.Icon;
        renderer.SortingLayerName = "Foreground";
        pieceObject.AddComponent<BoxCollider2D>();
        pieceObject.AddComponent<Draggable>().tagToCompare = step.Tag;

        holder?.GameObject.SetActive(true);
        Shift(step.Stand, step.AlongY, -StandShift, SlideDuration)?.SetEase(Ease.OutBack).SetDelay(step.Delay);
    }

    private void Placed(int index, Transform piece, Transform zone)
    {
        if (index != CurrentStep) return;
        var step = StepAt(index);
        piece.GameObject.SetActive(false);
        foreach (var part in step.Parts) part?.SetActive(true);
        if (_particleEffect is not null)
        {
            _particleEffect.Transform.Position = zone.Position;
            _particleEffect.Play(true);
        }
        step.Placed.Invoke();
        var leave = Shift(step.Stand, step.AlongY, StandShift, SlideDuration);
        // With no stand there is no tween to wait for, so the game moves on at once. Otherwise the
        // next step waits for the slide to end, which keeps the hanger from being pulled both ways
        // between top and bottom.
        if (leave is null) { AfterStandLeft(index); return; }
        leave.SetEase(Ease.InBack).OnComplete(() => AfterStandLeft(index));
    }

    private void AfterStandLeft(int index)
    {
        // Hidden before the next step opens, so the hanger comes back without the top's holder
        // showing.
        Holder(StepAt(index))?.GameObject.SetActive(false);
        if (index + 1 < StepCount) ShowPart(index + 1);
        else
        {
            // Set before the event, so listeners already see the finished state; 4 matches no step
            // index.
            CurrentStep = StepCount;
            OnGameComplete.Invoke();
        }
    }
}
