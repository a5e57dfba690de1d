/*
 * Start schedules StartHandTutorial, which opens input and, if CanInteract is still false, freezes
 * the game, the ground and the obstacle spawner. Update reads one pointer per frame through
 * FirstTouch, drops it when it is over UI, and turns a press followed by a release into a lane
 * change on PlayerMovementManager. The first accepted touch calls StopHandTutorial, which lifts
 * the freeze.
 */
using Engine;
using Engine.EventSystems;

namespace AmbulanceRunner;

/// <summary>
/// Touch input of the runner: the end of a touch on the right half of the screen moves a lane right, on the left
/// half a lane left. On the first run since the app started, a hand holds the run until the first touch.
/// </summary>
public class TapToMove : Behaviour
{
    /// <summary>
    /// Held statically rather than on the component, so a scene reload keeps it and the hand does
    /// not return.
    /// </summary>
    private static readonly HostLocal<bool> s_canInteract = new();

    public static bool CanInteract { get => s_canInteract.Value; set => s_canInteract.Value = value; }

    [NonSerialized] public bool canGameInputInit;
    [NonSerialized] public float screenCenterX;
    /// <summary>
    /// True from a press accepted off the UI until its release. A touch that began on a button and
    /// slid off it therefore does not move the vehicle.
    /// </summary>
    [NonSerialized] public bool isSwiping;
    public GameObject? TutorialHandObject;
    public float InitialDelayToShowHandTutorial = 1f;
    public GroundSpawner? groundSpawner;
    public OnObstacleSpawnerNew? obstacleSpawner;
    public float swipeThreshold = 50f;
    [NonSerialized] private readonly List<RaycastResult> _hits = new();

    protected override void Start()
    {
        screenCenterX = Screen.Width * 0.5f;
        Invoke(nameof(StartHandTutorial), InitialDelayToShowHandTutorial);
    }

    protected override void Update() => InputFunction();

    public void StartHandTutorial()
    {
        canGameInputInit = true;
        if (!CanInteract)
        {
            // This flag also holds the run's clock, as ProgressBar shifts its start time while it
            // is set.
            if (GameManager.Instance is { } game) game.gamePause = true;
            TutorialHandObject?.SetActive(true);
            groundSpawner?.SetGroundSpeedZero();
            if (obstacleSpawner is not null) obstacleSpawner.isGamePause = true;
        }
        else if (obstacleSpawner is not null) obstacleSpawner.isGamePause = false;
    }

    public void StopHandTutorial()
    {
        CanInteract = true;
        if (GameManager.Instance is { } game) game.gamePause = false;
        TutorialHandObject?.SetActive(false);
        groundSpawner?.SetGroundSpeedNormal();
        if (obstacleSpawner is not null) obstacleSpawner.isGamePause = false;
        GameObject.SetActive(true);
    }

    public void InputFunction()
    {
        if (!canGameInputInit || !FirstTouch(out var phase, out var position)) return;
        if (IsOverUI()) return;
        // There is no return after this, so the touch that dismisses the hand also counts as a
        // press and can change lane on release.
        if (!CanInteract) StopHandTutorial();
        if (phase == TouchPhase.Began) isSwiping = true;
        else if (phase == TouchPhase.Ended && isSwiping)
        {
            var player = PlayerMovementManager.Instance;
            // The exact centre counts as left: on a screen 1920 wide, 960 goes left and 961 goes
            // right.
            if (position.X > screenCenterX) player?.MovePlayerRight(); else player?.MovePlayerLeft();
            player?.Tutorial?.SetActive(false);
            isSwiping = false;
        }
    }

    // A touch screen gives touches; a desktop's mouse button stands in for the first touch.
    private static bool FirstTouch(out TouchPhase phase, out Vector2 position)
    {
        if (Input.TouchCount > 0)
        {
            var t = Input.GetTouch(0);
            (phase, position) = (t.Phase, t.Position);
            return true;
        }
        position = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        // A press and a release within the same frame report Began, as the press is tested first.
        phase = Input.GetMouseButtonDown(0) ? TouchPhase.Began : Input.GetMouseButtonUp(0) ? TouchPhase.Ended : TouchPhase.Moved;
        return Input.GetMouseButtonDown(0) || Input.GetMouseButtonUp(0) || Input.GetMouseButton(0);
    }

    public bool IsOverUI()
    {
        var system = EventSystem.current;
        var at = Input.TouchCount > 0 ? Input.GetTouch(0).Position : new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        // The list is reused from frame to frame, so old hits have to go before the count is read.
        _hits.Clear();
        system.RaycastAll(new PointerEventData(system) { Position = at }, _hits);
        return _hits.Count > 0;
    }
}
