/*
 * Counts three scores towards their targets and tells listeners once all are reached. The public
 * increases go through Increase, which updates one score, redraws its text and then checks the
 * three together. Start only draws the opening texts, so completion is tested on an increase
 * alone.
 */
using Engine;
using Engine.UI;

namespace PoppingSortingGame;

/// <summary>
/// Three counters, each showing its score, "/" and its target; the game is complete when all three reach their
/// targets, and <see cref="GameCompleteEvent"/> is raised that once.
/// </summary>
public class PoppingSortingGameManager : Behaviour
{
    internal Text? _scoreTextA;
    internal int _targetScoreA;
    internal Text? _scoreTextB;
    internal int _targetScoreB;
    internal Text? _scoreTextC;
    internal int _targetScoreC;
    public EventSlot GameCompleteEvent = new();
    [NonSerialized] internal int _scoreA;
    [NonSerialized] internal int _scoreB;
    [NonSerialized] internal int _scoreC;
    [NonSerialized] private bool _completed;

    public (int A, int B, int C) Scores => (_scoreA, _scoreB, _scoreC);
    public bool IsComplete => _completed;

    protected override void Start()
    {
        Show(_scoreTextA, _scoreA, _targetScoreA);
        Show(_scoreTextB, _scoreB, _targetScoreB);
        Show(_scoreTextC, _scoreC, _targetScoreC);
    }

    public void IncreaseScoreA() => Increase(ref _scoreA, _targetScoreA, _scoreTextA);

    public void IncreaseScoreB() => Increase(ref _scoreB, _targetScoreB, _scoreTextB);

    public void IncreaseScoreC() => Increase(ref _scoreC, _targetScoreC, _scoreTextC);

    private void Increase(ref int score, int target, Text? text)
    {
        // The score stops at its target: with a target of 5, a sixth call leaves 5. A negative
        // target makes Math.Clamp throw, its maximum then being below its minimum.
        score = Math.Clamp(score + 1, 0, target);
        Show(text, score, target);
        if (_completed || _scoreA < _targetScoreA || _scoreB < _targetScoreB || _scoreC < _targetScoreC) return;
        // Set before the event, so a listener that raises a score again cannot complete the game
        // twice.
        _completed = true;
        GameCompleteEvent.Invoke();
    }

    private static void Show(Text? text, int score, int target)
    {
        if (text is not null) text.text = score + "/" + target;
    }
}
