using Engine;
using Library.Extensions;

namespace MatchingPair;

/// <summary>
/// The basket's trigger: the first held piece that comes in waits in its half; a partner (equal tag) completes the
/// pair in the other half; anything else is sent back out with the waiting piece. Pieces that merely roll in are
/// ignored.
/// </summary>
public class Basket : Behaviour, ITriggerHandler
{
    public const float ResetDelay = 0.2f;

    private static readonly HostLocal<Basket?> s_instance = new();

    /// <summary>The one that woke last, while it lives.</summary>
    public static Basket? Instance { get => s_instance.Value is { IsDestroyed: false } v ? v : null; private set => s_instance.Value = value; }

    public Transform? _leftPart;
    public Transform? _rightPart;
    public EventSlot AfterPairMatched = new();

    [NonSerialized] private readonly List<Objects> _collectedObjects = new();
    [NonSerialized] private Objects? _tempObject;
    [NonSerialized] private bool _shouldCollide = true;

    public IReadOnlyList<Objects> Collected => _collectedObjects;

    protected override void Awake() => Instance = this;


    public void CheckCollision(bool value) => _shouldCollide = value;

    void ITriggerHandler.OnTriggerEnter(Collider other) => Receive(other.GetComponent<Objects>());

    public void Receive(Objects? piece)
    {
        if (piece is null || piece.ObjectsState != Objects.States.selected || piece.InBasket || piece.Returning) return;
        if (!_shouldCollide)
        {
            // A closed basket refuses the piece outright; it is not taken in as well.
            piece.InCorrectAnswer.Invoke();
            return;
        }
        if (_collectedObjects.Count == 0)
        {
            Take(piece, piece.ObjectsSide == 2 ? _rightPart : _leftPart);
            _tempObject = piece;
            piece.CorrectAnswer.Invoke();
            piece.ObjectsState = Objects.States.Unselected;
            return;
        }
        if (_collectedObjects.Count == 1 && _collectedObjects[0].PairTag == piece.PairTag)
        {
            var half = piece.ObjectsSide == 1 ? _leftPart : _rightPart;
            // Two pieces of one side would sit in one half: the partner takes the free one.
            if (half is not null && _collectedObjects[0].Transform.Parent == half) half = half == _leftPart ? _rightPart : _leftPart;
            Take(piece, half);
            piece.CorrectAnswer.Invoke();
            AfterPairMatched.Invoke();
            return;
        }
        // A wrong partner sends both back; a piece that comes to a matched pair goes back alone.
        var back = _collectedObjects.Count >= 2 ? new List<Objects> { piece } : new List<Objects>(_collectedObjects) { piece };
        if (back.Count > 1) { _collectedObjects.Clear(); _tempObject = null; }
        foreach (var p in back)
        {
            p.InCorrectAnswer.Invoke();
            StartReset(p);
        }
    }

    private void Take(Objects piece, Transform? half)
    {
        _collectedObjects.Add(piece);
        piece.InBasket = true;
        if (piece.Handler is { } handler) handler.IsDraggable = false;
        if (piece.Body is { } body) body.IsKinematic = true;
        if (half is null) return;
        piece.Transform.SetParent(half, true);
        Tweens.Kill(piece.Transform);
        piece.Transform.TweenLocalMove(Vector3.Zero, 0.2f);
    }

    private void StartReset(Objects piece)
    {
        piece.Returning = true;
        if (piece.Handler is { } handler) handler.IsDraggable = false;
        this.Invoke(() => ResetBasketObject(piece), ResetDelay);
    }

    /// <summary>Puts a piece back among the loose ones, out of the basket.</summary>
    public void ResetBasketObject(Objects piece)
    {
        if (piece.IsDestroyed) return;
        var manager = MatchingPairGameManager.Instance;
        piece.Transform.SetParent(manager?.Transform, true);
        piece.ObjectsState = Objects.States.none;
        piece.InBasket = false;
        piece.Returning = false;
        _collectedObjects.Remove(piece);
        if (_tempObject == piece) _tempObject = null;
        manager?.PlaceInPlay(piece);
        if (piece.Body is { } body) body.IsKinematic = false;
        if (piece.Handler is { } handler) handler.IsDraggable = true;
        piece.AddRandomForce();
    }

    /// <summary>Lets the waiting piece be picked up again.</summary>
    public void FirstObjectDragablitiy()
    {
        if (_tempObject?.Handler is { } handler) handler.IsDraggable = true;
    }

    /// <summary>Takes the matched pair out of play.</summary>
    public void ClearListElements()
    {
        foreach (var piece in _collectedObjects) piece.GameObject.SetActive(false);
        _collectedObjects.Clear();
        _tempObject = null;
    }
}
