/*
 * Runs the ladder puzzle on top of ThreePieceOrderPuzzle, whose IsGameOver tells whether the
 * pieces are in order and whose OnSolved hook raises the end event here. Awake deals the pieces
 * and the look, then draws a brick stack; Start prepares the tutorial hand. The bricks go through
 * a cycle of their own: GetRandomBricks shows a stack and records its poses, AddForceToBricks
 * throws the bricks, and ResetBricks puts them back from that record. RestartLadderGame touches
 * only the ladder, so the brick steps have to be called separately.
 */
using Engine;
using Library.Extensions;
using QuarnBase.Core.GameTemplates.SlidePuzzle;
using QuarnBase.Core.Hand_Tutorial.Scripts;

namespace _Construction.MiniGames.Games.LadderPuzzleGame;

/// <summary>
/// Three ladder parts to put in order, in a look and with a brick stack drawn at random; the hand can show a move,
/// a solved ladder raises <see cref="LadderGameEnd"/>, and the character and the truck have their own steps.
/// </summary>
public class LadderPuzzleGameManager : ThreePieceOrderPuzzle
{
    // Draws that must differ from the last one give up after this many tries, so a bad scene cannot hang the game.
    public const int MaxDraws = 64;

    public SpriteRenderer[] LadderSpriteRenderers = Array.Empty<SpriteRenderer>();
    public Sprite[] _ladderSprites = Array.Empty<Sprite>();
    /// <summary>
    /// Minus one means nothing has been drawn yet, so the first draw may give any index; the brick
    /// index below follows the same rule.
    /// </summary>
    public int _ladderSpriteIndex = -1;
    public Transform[] ladderTransformsToShuffles = Array.Empty<Transform>();
    public GameObject? _character;
    public float _characterAnimDuration = 1f;
    public float _characterJumpHeight = 0.4f;
    public Ease _characterJumpEase = Ease.InOutBack;
    public GameObject? _truck;
    public GameObject? _brickStackParent;
    public HandTutorialHandler? _handTutorialPrefab;
    public bool _canShowHandTutorial = true;
    [NonSerialized] internal HandTutorialHandler? _handTutorial;
    public int _brickRandomNumber = -1;
    [NonSerialized] internal List<Transform> _brickStackChilds = new();
    /// <summary>
    /// Runs parallel to _brickStackChilds, as does the rotation list: entry i of all three belongs
    /// to the same brick, so they are filled and cleared together.
    /// </summary>
    [NonSerialized] internal List<Vector3> _InitPositions = new();
    [NonSerialized] internal List<Quaternion> _InitRotations = new();
    [NonSerialized] internal List<Transform> _tempTransforms = new();
    public EventSlot LadderGameEnd = new();
    public EventSlot LadderGameRestart = new();
    public EventSlot OnBrickAddForce = new();

    public IReadOnlyList<Transform> Bricks => _brickStackChilds;

    protected override void Awake()
    {
        _tempTransforms = ladderTransformsToShuffles.ToList();
        ChangeLadderSprite();
        RestartLadderGame();
        GetRandomBricks();
    }

    protected override void Start()
    {
        if (_handTutorialPrefab is null) return;
        _handTutorial = Instantiate(_handTutorialPrefab.GameObject, Transform).GetComponent<HandTutorialHandler>();
        if (_handTutorial is null) return;
        _handTutorial.GameObject.SetActive(true);
        _handTutorial.HideTutorial();
        if (_handTutorial.Transform.ChildCount > 0) _handTutorial.Transform.GetChild(0).Position -= new Vector3(0, 2.5f, 0);
    }

    public void ChangeLadderSprite()
    {
        if (_ladderSprites.Length == 0) return;
        _ladderSpriteIndex = GetUniqueRandomNumber(_ladderSpriteIndex, _ladderSprites.Length);
        foreach (var r in LadderSpriteRenderers) r.Sprite = _ladderSprites[_ladderSpriteIndex];
    }

    /// <summary>
    /// Raises the restart event last, so listeners find the new layout in place. Awake calls this
    /// before GetRandomBricks, so at that first raise the brick lists are still empty.
    /// </summary>
    public void RestartLadderGame()
    {
        Shuffle();
        ChangeLadderSprite();
        foreach (var c in _containers) c.GameObject.SetActive(true);
        LadderGameRestart.Invoke();
    }

    /// <summary>Deals the pieces over their places so the ladder never starts in order.</summary>
    public void Shuffle()
    {
        // The places dealt out are those the pieces hold at this moment, so a call while a piece
        // is away from its place makes that spot one of the places.
        var positions = _tempTransforms.Select(t => t.Position).ToList();
        for (int tries = 0; tries < MaxDraws; tries++)
        {
            positions.Shuffle();
            for (int i = 0; i < _tempTransforms.Count; i++) _tempTransforms[i].Position = positions[i];
            // The order test reads the pieces where they now stand, so each deal is applied before
            // it is judged. If all tries come out solved, the last deal stays and only a warning
            // is logged.
            if (!IsGameOver()) return;
        }
        Debug.LogWarning("Ladder puzzle: no shuffle left the ladder out of order");
    }

    /// <summary>
    /// Forgets the previous stack's bricks, so ResetBricks has to run first if they were thrown;
    /// afterwards nothing here could bring them home. The lists are cleared before the early
    /// return, which leaves them empty when there is no stack.
    /// </summary>
    public void GetRandomBricks()
    {
        _brickStackChilds.Clear();
        _InitPositions.Clear();
        _InitRotations.Clear();
        if (_brickStackParent is null || _brickStackParent.Transform.ChildCount == 0) return;
        var stacks = _brickStackParent.Transform;
        _brickRandomNumber = GetUniqueRandomNumber(_brickRandomNumber, stacks.ChildCount);
        for (int i = 0; i < stacks.ChildCount; i++) stacks.GetChild(i).GameObject.SetActive(i == _brickRandomNumber);
        var chosen = stacks.GetChild(_brickRandomNumber);
        for (int i = 0; i < chosen.ChildCount; i++)
        {
            var brick = chosen.GetChild(i);
            _brickStackChilds.Add(brick);
            // The pose is local to the chosen stack, which is why ResetBricks makes the brick a
            // child of that stack again before applying it.
            _InitPositions.Add(brick.LocalPosition);
            _InitRotations.Add(brick.LocalRotation);
        }
    }

    protected override void OnSolved()
    {
        Debug.Log("win");
        LadderGameEnd.Invoke();
    }

    public bool IsLadderGameOver() => IsGameOver();

    public void ShowHandtutorial()
    {
        if (!_canShowHandTutorial || _handTutorial is null || _draggables.Length < 3 || _containers.Length < 3) return;
        // Spends the hint: later calls return at the check above until something sets the flag
        // again.
        _canShowHandTutorial = false;
        // Picks a piece that is out of place by comparing x only. If piece 0 is on its container,
        // the other two must be swapped, and the side piece 1 lies on decides. With containers at
        // x -2, 0, 2 and pieces at -2, 2, 0, piece 0 fits and piece 1 lies right of its container,
        // so the hand drags piece 1 to container 1.
        var (from, to) = Math.Abs(_draggables[0].Position.X - _containers[0].Position.X) > 1e-3f ? (_draggables[0], _containers[0])
            : _draggables[1].Position.X > _containers[1].Position.X ? (_draggables[1], _containers[1])
            : (_draggables[2], _containers[2]);
        _handTutorial.PlayTutorial(new HandAnimation { handTutorialType = HandTutorialType.Drag, fromPositionTransform = from, toPositionTransform = to, duration = 1.2f });
    }

    public void HideHandTutorial() => _handTutorial?.HideTutorial();

    public void CharacterJumpSeqence(Transform TargetPosition)
    {
        if (_character is not null) JumpSeqence(_character, TargetPosition.Position);
    }

    public void JumpSeqence(GameObject target, Vector3 TargetPosition)
    {
        var t = target.Transform;
        // The zero-length move after the jump pins the end point exactly, whatever the ease did on
        // the way.
        Tweens.Sequence().SetTarget(t)
            .Append(t.TweenLocalJump(TargetPosition, _characterJumpHeight, 1, _characterAnimDuration).SetEase(_characterJumpEase))
            .Append(t.TweenLocalMove(TargetPosition, 0f));
    }

    public void AddForceToBricks()
    {
        OnBrickAddForce.Invoke();
        foreach (var brick in _brickStackChilds)
        {
            // Keeping the world pose stops the brick from jumping as it changes parent. From here
            // on it is no longer a child of its stack, so only _brickStackChilds still finds it.
            if (_truck is not null) brick.SetParent(_truck.Transform, true);
            if (brick.GetComponent<Rigidbody2D>() is not { } body) continue;
            body.AddForce(new Vector2(3, 3), ForceMode2D.Impulse);
            // Both bounds are negative, so the bricks all spin the same way at differing speeds.
            // Bricks without a body are moved to the truck but get no push.
            body.AddTorque(Rand.Range(-10, -5), ForceMode2D.Impulse);
        }
    }

    public void ResetBricks()
    {
        // The index is still -1 if no stack was ever drawn, and it may be out of range if stacks
        // were removed since.
        if (_brickStackParent is null || _brickRandomNumber < 0 || _brickRandomNumber >= _brickStackParent.Transform.ChildCount) return;
        var chosen = _brickStackParent.Transform.GetChild(_brickRandomNumber);
        for (int i = 0; i < _brickStackChilds.Count; i++)
        {
            var brick = _brickStackChilds[i];
            brick.SetParent(chosen, false);
            brick.LocalPosition = _InitPositions[i];
            brick.LocalRotation = _InitRotations[i];
            brick.LocalScale = Vector3.One;
        }
        // The restored stack ends up hidden; GetRandomBricks is what makes a stack visible again.
        chosen.GameObject.SetActive(false);
    }

    /// <summary>A draw from 0 … length − 1 other than <paramref name="lastIndex"/>; with one choice, that choice.</summary>
    public int GetUniqueRandomNumber(int lastIndex, int lengthOfArray)
    {
        if (lengthOfArray <= 0) return -1;
        // A single choice counts as a repeat only if it was also the last one. With length 1, a
        // last index of -1 goes on to the loop and draws 0, while a last index of 0 returns 0 with
        // the warning.
        bool canDiffer = lengthOfArray > 1 || lastIndex != 0;
        if (!canDiffer)
        {
            Debug.LogWarning("Ladder puzzle: only one choice to draw from; it is used again");
            return 0;
        }
        // With last index 2 and length 3, a draw of 0 or 1 is returned at once; if every try gave
        // 2, the fallback yields (2 + 1) % 3 = 0.
        for (int tries = 0; tries < MaxDraws; tries++)
        {
            int draw = Rand.Range(0, lengthOfArray);
            if (draw != lastIndex) return draw;
        }
        // Unlucky draws: take the next choice after the last one.
        return (lastIndex + 1) % lengthOfArray;
    }
}
