/*
 * Takes the vehicle from the opening through the run to the victory. Start shows the opening stage
 * and schedules StartGame, which sets IsAnimationCompleted and so lets the road and obstacles
 * move. Near the end of the progress bar Update takes touch input away and steers to the middle
 * lane; once GameManager.gameOver is set, it measures how far the road's end has passed and then
 * starts the GameOver coroutine. The two flags differ: gameOver ends the run, while isGameOver
 * means the victory has begun and stops the road chunks.
 */
using System.Collections;
using Engine;
using Engine.UI;

namespace AmbulanceRunner;

/// <summary>
/// The runner's vehicle: it keeps its depth and changes lanes, reacts to what it runs into, steers to the middle
/// lane before the end and plays the victory once it is well past the end chunk.
/// </summary>
public partial class PlayerMovementManager : Behaviour, ITriggerHandler
{
    private static readonly HostLocal<PlayerMovementManager?> s_instance = new();

    public static PlayerMovementManager? Instance => s_instance.Value is { IsDestroyed: false } p ? p : null;

    public int[] lane = { -12, 0, 12 };
    [NonSerialized] public bool isMoving = true;
    public bool isFlying;
    public bool InAir;
    /// <summary>
    /// EndAnimation raises its event in each frame while this is set, and Update reads it so as not
    /// to start the victory twice.
    /// </summary>
    [NonSerialized] public bool isGameOver;
    public int currentLane = 1;
    public float moveSpeed = 50f;
    public Text? scoreText;
    public GameObject? touchInput;
    public GameObject? portalEffect;
    public GameObject? coinCollectionSound;
    public GameObject? Model;
    public GameObject? Wheel;
    public GameObject[] particles = Array.Empty<GameObject>();
    public GameObject? Nos;
    [NonSerialized] public int score;
    /// <summary>
    /// The model's pose at rest, which lane changes tilt away from and return to.
    /// </summary>
    [NonSerialized] public Quaternion startRotation = Quaternion.Identity;
    public GameObject? Tutorial;
    public GameObject? Confetti;
    [NonSerialized] public float distance;
    public GameObject? flyingAudio;
    public Animator? BulldozerAnimator;
    public GameObject[] _jcbBlinkObjects = Array.Empty<GameObject>();
    public GameObject? Mud;
    [NonSerialized] public Collider? _collider;
    public BoxCollider? childTransform;
    public GameObject? Mud_Particle, JumpParticle, JumpStartParticle;
    public EventSlot OnStarGame = new();
    public EventSlot OnJCBTurnLeft = new(), OnJCBTurnRight = new();
    public EventSlot OnJCBCollideWithStone = new(), OnJCBCollideWithBarricade = new(), OnJCBCollideWithVLC = new(), OnJCBRampJump = new(), OnJCBMudCollect = new();
    public EventSlot OnPowerUpStart = new(), OnPowerUpEnd = new();
    public bool isMudCollected;
    public float blinkDuration = 0.08f;
    public int blinkCount = 3;
    [NonSerialized] public Sequence? blinkSequence;
    /// <summary>
    /// Set by the round spawner when it places its first template, and cleared when the effect ends
    /// or the power-up passes uncollected.
    /// </summary>
    [NonSerialized] public bool isPowerUpSpawned;
    [NonSerialized] public Routine? movementCoroutine;

    protected override void Awake()
    {
        if (Instance is null) s_instance.Value = this;
        _collider = GetComponent<Collider>();
    }

    protected override void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null;
        // The time scale is global and outlives this object, so leaving during slow motion or a
        // power-up would otherwise carry that speed into the next scene.
        Time.TimeScale = 1f;
    }

    protected override void OnDisable() => Time.TimeScale = 1f;

    protected override void Start()
    {
        LevelManager.Instance?.SetLevel(4);
        SoundManager.instance?.PlayHorseSoundEffect("Running", GameObject);
        // Must be read before the first lane change, or a tilted pose would become the rest pose.
        if (Model is not null) startRotation = Model.Transform.Rotation;
        Nos?.SetActive(false);
        Invoke(nameof(StartGame), 2f);
    }

    public void StartGame()
    {
        OnStarGame.Invoke();
        LevelManager.Instance?.SetLevel(0);
        // Road chunks and obstacles stand still until this flag is set.
        if (GameManager.Instance is { } game) game.IsAnimationCompleted = true;
        ProgressBar.Instance?.GameObject.SetActive(true);
        // With no registered bar, the scene is searched with inactive objects included, so a bar
        // that starts switched off is still found.
        if (ProgressBar.Instance is null && FindProgressBar() is { } bar) bar.SetActive(true);
    }

    private static GameObject? FindProgressBar() =>
        FindObjectsOfType<ProgressBar>(includeInactive: true).FirstOrDefault()?.GameObject;

    protected override void Update()
    {
        var game = GameManager.Instance;
        if (game is null) return;
        if (game.gameOver)
        {
            // Keeps the vehicle from reacting to things it meets while it rolls out.
            if (_collider is not null) _collider.Enabled = false;
            // The end point moves back with its chunk, so the distance grows by itself: with the
            // vehicle at z 0 and the end point at -46 it is 46, enough to start the victory.
            // Without an end point the last value stays.
            if (GroundSpawner.Instance?.Endpoint is { } end) distance = Transform.Position.Z - end.Position.Z;
            if (distance > 45f && !isGameOver)
            {
                // Set before the coroutine starts, so the next frame does not start another.
                isGameOver = true;
                StartCoroutine(GameOver());
            }
            return;
        }
        // With a maximum of 100, the steering to the middle begins at 93.
        if (ProgressBar.Instance is null || ProgressBar.Shown < ProgressBar.Maximum - 7f) return;
        touchInput?.SetActive(false);
        Tutorial?.SetActive(false);
        // Safe to repeat each frame, because ChangeLane sets currentLane to 1 at once and neither
        // test then holds. While isFlying is set the change is refused and tried again in the next
        // frame.
        if (currentLane == 2) MovePlayerLeft();
        if (currentLane == 0) MovePlayerRight();
    }

    /// <summary>
    /// Starts the victory without the distance check; the flag keeps Update from starting it again.
    /// </summary>
    public void gameIsOver()
    {
        isGameOver = true;
        StartCoroutine(GameOver());
    }

    public void NormalizeSpeed() => Time.TimeScale = 1f;

    public void NormalizeSpeedForPowerUp()
    {
        OnPowerUpEnd.Invoke();
        Time.TimeScale = 1f;
        // Lets the round spawner draw its power-up slot again.
        isPowerUpSpawned = false;
    }

    public void SetSpeed(float speed) => Time.TimeScale = speed;

    public void StartHandTutorial() { }

    public void StartTutorial() => StartCoroutine(TutorialAfterDelay());

    private IEnumerator TutorialAfterDelay()
    {
        yield return new WaitForSeconds(2.2f);
        Debug.Log("end Courotine");
        Tutorial?.SetActive(true);
    }

    public void MoveToScorePoint(GameObject other, Transform scorePoint) => StartCoroutine(ToScorePoint(other, scorePoint));

    private IEnumerator ToScorePoint(GameObject other, Transform scorePoint)
    {
        var start = other.Transform.Position;
        var end = scorePoint.Position;
        // The floor avoids dividing by zero when the object already lies at the score point.
        float length = MathF.Max(Vector3.Distance(start, end), 1e-5f), t0 = Time.GameTime;
        // The object may be destroyed on the way, so it is tested before its position is read.
        while (other && Vector3.Distance(other.Transform.Position, end) > 0.01f)
        {
            // Worked out from the start point and the elapsed time, so it lands exactly on the
            // end: 100 units at moveSpeed 50 take 2 s.
            other.Transform.Position = Vector3.Lerp(start, end, Mathf.Clamp01((Time.GameTime - t0) * moveSpeed / length));
            yield return null;
        }
        if (other) Destroy(other);
    }

    /// <summary>
    /// The waits add up to 4.6 s before the victory sounds and 5.6 s before the confetti, and the
    /// order of the steps between them matters.
    /// </summary>
    private IEnumerator GameOver()
    {
        // A slow motion or power-up may still be running, and the sequence should play at normal
        // speed.
        Time.TimeScale = 1f;
        // Raised whether or not a power-up is active, so its listeners must cope with an end that
        // had no start.
        OnPowerUpEnd.Invoke();
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(false);
        ProgressBar.Instance?.TriggerPopUpEffect();
        yield return new WaitForSeconds(0.5f);
        ProgressBar.Instance?.GameObject.SetActive(false);
        var sound = SoundManager.instance;
        // Started on the sound manager, so the fade belongs to that object and not to the vehicle.
        if (sound is not null) sound.StartCoroutine(sound.LowerBackgroundSoundRoutine(0f));
        LevelManager.Instance?.SetLevel(2);
        yield return new WaitForSeconds(2f);
        yield return new WaitForSeconds(1.8f);
        // Comes after the change to stage 2 and its waits, so that change can still blend; with a
        // blend time of 0, later stage changes cut.
        CameraSettings.Instance?.cutBlend();
        yield return new WaitForSeconds(0.3f);
        if (sound is not null)
        {
            sound.StartCoroutine(sound.HigherBackgroundSoundRoutine(0.4f));
            sound.PlayHorseSoundEffect("Victory", sound.GameObject);
            sound.PlayHorseSoundEffect("Win", GameObject);
        }
        Model?.SetActive(false);
        Wheel?.SetActive(false);
        yield return new WaitForSeconds(1f);
        Confetti?.SetActive(true);
        yield return null;
    }
}
