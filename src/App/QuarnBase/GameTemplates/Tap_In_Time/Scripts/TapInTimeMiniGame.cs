using Engine;
using QuarnBase.Core.Scripts;

namespace QuarnBase.GameTemplates.Tap_In_Time.Scripts;

/// <summary>
/// Tap-in-time: the child taps to stop a swinging arrow; inside the green zone earns a star and a happy reaction,
/// outside a sad one. Every stop starts the next level with new speed, zone width and zone position.
/// </summary>
public class TapInTimeMiniGame : MiniGame
{
    public Animator? animator;
    public List<string> correctAnimations = new();
    public List<string> wrongAnimations = new();
    public int gamesLength = 5;
    public StarProgressPanel? starProgressPanel;
    public bool continuesGamePlay = true;
    public float currentSpeed = 1f;
    public float currentGreenAreaSize = 0.5f;
    public float currentGreenAreaPosition = 0.5f;
    public List<TapInTimeDifficulty> difficulties = new();
    public int selectedDifficulty;
    public TapInTimePanel? tapInTimePanel;
    public bool randomSpeedPerLevel = true;
    public bool randomGreenAreaSizePerLevel = true;
    public bool randomGreenAreaPositionPerLevel = true;

    /// <summary>The highest index <see cref="selectedDifficulty"/> may take.</summary>
    public int _difficultiesLength => difficulties.Count - 1;

    private bool DifficultyInRange => selectedDifficulty >= 0 && selectedDifficulty < difficulties.Count;

    protected override void Awake()
    {
        base.Awake();
        if (!DifficultyInRange) Debug.LogError("Selected difficulty is out of range");
    }

    protected override void Start()
    {
        if (starProgressPanel is not null)
        {
            starProgressPanel.TargetStars = gamesLength;
            starProgressPanel.ResetProgress();
            starProgressPanel.onTargetReached.AddListener(OnTargetReached);
        }
        onGameInit.AddListener(OnGameInit);
    }

    public void OnTap() => StopLevel();

    private void OnGameInit()
    {
        // Without a valid record there is nothing to draw the levels from; the error was logged when it woke.
        if (!DifficultyInRange) return;
        var difficulty = difficulties[selectedDifficulty];
        currentSpeed = difficulty.GetRandomSpeed();
        currentGreenAreaSize = difficulty.GetRandomGreenAreaSize();
        currentGreenAreaPosition = difficulty.GetRandomGreenAreaPosition(currentGreenAreaSize);
        StartLevel();
    }

    internal void StartLevel()
    {
        if (DifficultyInRange)
        {
            var difficulty = difficulties[selectedDifficulty];
            if (randomSpeedPerLevel) currentSpeed = difficulty.GetRandomSpeed();
            if (randomGreenAreaSizePerLevel) currentGreenAreaSize = difficulty.GetRandomGreenAreaSize();
            if (randomGreenAreaPositionPerLevel) currentGreenAreaPosition = difficulty.GetRandomGreenAreaPosition(currentGreenAreaSize);
        }
        tapInTimePanel?.StartMoving(currentSpeed);
        tapInTimePanel?.SetGreenAreaSizeAndPosition(currentGreenAreaSize, currentGreenAreaPosition);
    }

    internal bool StopLevel()
    {
        bool hit = tapInTimePanel?.StopMoving() ?? false;
        var states = hit ? correctAnimations : wrongAnimations;
        if (animator is not null && states.Count > 0) animator.Play(states[Rand.Range(0, states.Count)]);
        if (hit) starProgressPanel?.IncreaseProgress();
        if (continuesGamePlay) StartLevel();
        return hit;
    }

    private void OnTargetReached() => Debug.Log("Target reached : " + starProgressPanel?.CurrentProgress);
}
