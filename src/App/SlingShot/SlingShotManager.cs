using System.Collections;
using Engine;

namespace SlingShot;

/// <summary>
/// The slingshot game's referee: it counts the targets that stood when the game began, raises
/// <see cref="OnAllTargetsClear"/> once <see cref="_percentToClear"/> of them are hit, and
/// <see cref="OnOutOfBullets"/> when the gun is empty; whichever comes first ends the game and the other is dropped.
/// Running out waits two seconds longer, so a last bullet still in flight can clear the game first.
/// </summary>
public class SlingShotManager : Behaviour
{
    public const float OutOfBulletsGrace = 2f;

    private static readonly HostLocal<SlingShotManager?> s_instance = new();

    /// <summary>The manager that woke last, while it lives.</summary>
    public static SlingShotManager? Instance => s_instance.Value is { IsDestroyed: false } m ? m : null;

    [NonSerialized] internal Target[] _targets = Array.Empty<Target>();
    internal float _eventsDelay;
    internal float _percentToClear = 100f;
    public EventSlot OnOutOfBullets = new();
    public EventSlot OnAllTargetsClear = new();
    [NonSerialized] internal bool _isGameOver;
    [NonSerialized] internal bool _hasTriggeredClear;

    public bool IsGameOver => _isGameOver;

    protected override void Awake() => s_instance.Value = this;

    protected override void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null;
    }

    protected override void Start() => _targets = FindObjectsOfType<Target>().ToArray();

    public Target[] GetAllTargets() => _targets;

    public void OnTargetHit()
    {
        if (_hasTriggeredClear || _targets.Length == 0) return;
        int hit = _targets.Count(t => t.HasHit());
        if (_percentToClear > hit * 100f / _targets.Length) return;
        _hasTriggeredClear = true;
        StartCoroutine(EndAfter(_eventsDelay, OnAllTargetsClear));
    }

    public void OutOfBullets() => StartCoroutine(EndAfter(_eventsDelay + OutOfBulletsGrace, OnOutOfBullets));

    public void AllTargetsClear() => StartCoroutine(EndAfter(_eventsDelay, OnAllTargetsClear));

    private IEnumerator EndAfter(float delay, EventSlot end)
    {
        yield return new WaitForSeconds(delay);
        if (_isGameOver) yield break;
        _isGameOver = true;
        end.Invoke();
    }
}
