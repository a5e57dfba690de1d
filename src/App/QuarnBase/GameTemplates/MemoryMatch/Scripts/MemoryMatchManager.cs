/*
 * Lays out the board at start and then reacts to cards reporting that they have turned. The first
 * card reported is held, the second is compared with it by tag, and the hold is then released for
 * the next pair.
 */
using Engine;

namespace QuarnBase.GameTemplates.MemoryMatch.Scripts;

/// <summary>The pairs board: deals the cards in pairs on a shuffled grid and judges each pair the child turns over.</summary>
public class MemoryMatchManager : Behaviour
{
    [NonSerialized] internal MemoryCard? _heldCard;
    public Sprite?[] _frontFaceSprites = Array.Empty<Sprite?>();
    public GameObject? _cardPrefab;
    public Transform? _cardBoardTransform;
    public (int X, int Y) _cardGridDimensions = (4, 4);
    public float _cardSpacing;
    [NonSerialized] internal int _pairsCompleted;
    [NonSerialized] internal int _cardCount;
    public EventSlot OnPairComplete = new();
    public EventSlot OnGameComplete = new();

    public int PairsCompleted => _pairsCompleted;

    protected override void Start() => SpawnCards();

    public void SpawnCards()
    {
        int columns = _cardGridDimensions.X, rows = _cardGridDimensions.Y;
        _cardCount = columns * rows;
        var positions = new List<Vector3>(_cardCount);
        // Centres the grid: with 4 columns, 4 rows and spacing 2, card 5 falls in column 1, row 1,
        // at (−1, −1).
        for (int i = 0; i < _cardCount; i++)
            positions.Add(new Vector3(_cardSpacing * (i % columns - (columns - 1) * 0.5f), _cardSpacing * (i / columns - (rows - 1) * 0.5f), 0));
        // Only the positions are shuffled; cards are dealt in order, so 0 and 1 are a pair, 2 and
        // 3 the next.
        positions.Shuffle();
        if (_cardPrefab is null || _frontFaceSprites.Length == 0) return;
        for (int i = 0; i < _cardCount; i++)
        {
            // Pictures repeat when there are too few: with 3 pictures, cards 6 and 7 get picture 0
            // again and match cards 0 and 1 as well.
            int pictureIndex = i / 2 % _frontFaceSprites.Length;
            var picture = _frontFaceSprites[pictureIndex];
            var instance = Instantiate(_cardPrefab, _cardBoardTransform);
            var card = instance.GetComponentInChildren<MemoryCard>(true);
            if (card is null) continue;
            card.Transform.Position = positions[i];
            card.InitializeCard(picture, this, $"picture {pictureIndex}");
        }
    }

    /// <summary>Called by a card once it has turned after a tap.</summary>
    public void ValidateCard(MemoryCard card)
    {
        if (_heldCard is null || !_heldCard)
        {
            _heldCard = card;
            return;
        }
        // The held card was tapped again and has turned back, so the choice is simply dropped.
        if (_heldCard == card) { }
        else if (_heldCard.TagToCompare == card.TagToCompare)
        {
            _heldCard.HasLockedIn = true;
            card.HasLockedIn = true;
            // Sent before the count goes up, so a listener reading PairsCompleted still sees the
            // earlier number.
            OnPairComplete.Invoke();
            _pairsCompleted++;
            // Integer division leaves an odd card out: 9 cards are complete after 4 pairs.
            if (_pairsCompleted >= _cardCount / 2) OnGameComplete.Invoke();
            _heldCard.CorrectSelection();
            card.CorrectSelection();
        }
        else
        {
            _heldCard.IncorrectSelection();
            card.IncorrectSelection();
        }
        _heldCard = null;
    }
}
