/*
 * Moves one runner along x frame by frame and handles its obstacles strictly one at a time. Start
 * fills a queue with the runner's obstacles, StartRace sets it moving, and Update looks only at
 * the front obstacle, which leaves the queue by a jump or by a hit. The flag _hasJumped links
 * these steps: Update clears it in the jump zone, and JumpCharacter or the hit branch sets it
 * again. Penalty and tutorial are coroutines that stop the runner by setting its speed to zero,
 * while _isMoving stays true.
 */
using System.Collections;
using Engine;
using Library.Extensions;

namespace QuarnBase.GameTemplates.CharacterRacing.Scripts;

/// <summary>
/// One runner of the race. It runs right along its track; in the jump zone before each of its obstacles the child's
/// runner jumps while a finger is down, and a rival jumps only while it has jumped less often than the child's
/// runner. An obstacle not jumped stops the runner for the penalty time. At the finish it plays its victory.
/// </summary>
public class CharacterController : Behaviour
{
    public const string IDLE_ANIMATION = "Idle";
    public const string HIT_ANIMATION = "Hit";
    public const string RUN_ANIMATION = "Run";
    public const string JUMP_TRIGGER_NAME = "Jump";
    public const string VICTORY_ANIMATION = "Victory";

    public Animator? _characterAnim;
    public float _obstacleCollisionPenaltyTime;
    public bool IsPlayer;
    public float _characterSpeed = 10f;
    public float _distanceToTravel = 180f;
    public float _jumpDelay;
    public float _jumpDuration;
    public EventSlot OnJumpEvent = new();
    public EventSlot OnCollisionEvent = new();
    [NonSerialized] internal Vector3 _initialPosition;
    [NonSerialized] internal bool _isMoving;
    /// <summary>
    /// False only while a jump is open: from entering the front obstacle's jump zone until the jump
    /// or the hit. It starts true so that nothing can be jumped or hit before the first zone.
    /// </summary>
    [NonSerialized] internal bool _hasJumped = true;
    [NonSerialized] internal bool _isTutorialComplete;
    [NonSerialized] internal CharacterRacingManager? _characterRacingManager;
    /// <summary>
    /// Remembered because the penalty and the tutorial set the speed to zero and need the value to
    /// return to.
    /// </summary>
    [NonSerialized] internal float _initialCharacterSpeed;
    [NonSerialized] internal int _jumpCount;
    [NonSerialized] internal Queue<RacingObstacle> _racingObstacles = new();
    [NonSerialized] internal bool _finished;

    public static readonly int Jump = Animator.StringToHash(JUMP_TRIGGER_NAME);

    public int JumpCount => _jumpCount;
    public bool IsMoving => _isMoving;
    public bool Finished => _finished;
    public int ObstaclesLeft => _racingObstacles.Count;
    public float Speed => _characterSpeed;

    public void SetCharacterManager(CharacterRacingManager manager) => _characterRacingManager = manager;

    protected override void Start()
    {
        _initialPosition = Transform.Position;
        _initialCharacterSpeed = _characterSpeed;
        _characterAnim?.Play(IDLE_ANIMATION);
        var mine = FindObjectsOfType<RacingObstacle>().Where(o => o.CharacterList.Contains(this));
        // Update never looks past the front of the queue, so obstacles must be queued in running
        // order, smallest x first.
        foreach (var obstacle in mine.OrderBy(o => o.Transform.Position.X)) _racingObstacles.Enqueue(obstacle);
    }

    public void StartRace()
    {
        _characterAnim?.Play(RUN_ANIMATION);
        _isMoving = true;
        if (_characterRacingManager is not null && _characterRacingManager.ShowTutorial) StartCoroutine(TutorialRoutine());
    }

    protected override void Update()
    {
        if (!_isMoving) return;
        float x = Transform.Position.X;
        // The distance counts from where the runner stood at Start: from x = -5 with a distance of
        // 180, the race ends past x = 175.
        if (x > _initialPosition.X + _distanceToTravel) EndRace();
        Transform.Position += new Vector3(_characterSpeed * Time.DeltaTime, 0, 0);
        if (_racingObstacles.Count == 0) return;
        var obstacle = _racingObstacles.Peek();
        x = Transform.Position.X;
        // The ranges are offsets from the obstacle's x, so a zone in front of it needs negative
        // ones: at x = 20 with JumpRange -3 and HitRange -1, a jump is open from 17 and the hit
        // comes past 19.
        if (x > obstacle.Transform.Position.X + obstacle.JumpRange) _hasJumped = false;
        // Must come before the hit test: a jump made in this frame sets _hasJumped and so spares
        // the runner the penalty.
        JumpCharacter();
        if (!_hasJumped && x > obstacle.Transform.Position.X + obstacle.HitRange)
        {
            _racingObstacles.Dequeue();
            _hasJumped = true;
            CharacterSpeedPenalty();
        }
    }

    internal void JumpCharacter()
    {
        var player = _characterRacingManager?.PlayerCharacter;
        // A rival with 1 jump may follow a player with 2, but at 2 to 2 it must wait, so it can't
        // clear more obstacles than the player. With no player known, rivals don't jump.
        if (IsPlayer ? Input.TouchCount == 0 : player is null || _jumpCount >= player._jumpCount) return;
        if (_hasJumped || _racingObstacles.Count == 0) return;
        // Returning here leaves _hasJumped false, so the jump is tried again each frame until the
        // run animation plays or the hit zone is reached.
        if (_characterAnim is not null && !_characterAnim.IsPlaying(RUN_ANIMATION)) return;
        _hasJumped = true;
        _characterAnim?.SetTrigger(Jump);
        _jumpCount++;
        var obstacle = _racingObstacles.Dequeue();
        Transform.TweenMoveX(obstacle.Transform.Position.X + obstacle.EndRange, _jumpDuration).SetDelay(_jumpDelay).SetEase(Ease.Linear);
        OnJumpEvent.Invoke();
    }

    internal void CharacterSpeedPenalty()
    {
        StartCoroutine(StopForDuration(_obstacleCollisionPenaltyTime));
        OnCollisionEvent.Invoke();
    }

    internal IEnumerator StopForDuration(float durationOfDeviation)
    {
        _characterSpeed = 0f;
        _characterAnim?.Play(HIT_ANIMATION);
        yield return new WaitForSeconds(durationOfDeviation);
        // With the tutorial on, the end of the penalty must not set a runner going again that the
        // tutorial is holding still.
        if (_characterRacingManager is not null && _characterRacingManager.ShowTutorial) yield return new WaitUntil(() => _isTutorialComplete);
        _characterSpeed = _initialCharacterSpeed;
    }

    internal void EndRace()
    {
        _isMoving = false;
        _finished = true;
        _characterAnim?.Play(VICTORY_ANIMATION);
        // A rival's finish isn't reported, so only the player's runner ends the game.
        if (IsPlayer) _characterRacingManager?.OnGameComplete.Invoke();
    }

    internal IEnumerator TutorialRoutine()
    {
        var manager = _characterRacingManager!;
        // Each runner has its own copy of this routine, yet all wait for the player's runner to
        // reach its jump zone, so the whole field freezes together and the next touch frees it.
        yield return new WaitUntil(() => manager.PlayerCharacter is { _hasJumped: false });
        if (_characterAnim is not null) _characterAnim.Speed = 0f;
        _characterSpeed = 0f;
        if (IsPlayer) manager.HandTutorial?.PlayNextTutorial();
        yield return new WaitUntil(() => Input.TouchCount > 0);
        _isTutorialComplete = true;
        if (_characterAnim is not null) _characterAnim.Speed = 1f;
        _characterSpeed = _initialCharacterSpeed;
        manager.HandTutorial?.HideTutorial();
    }
}
