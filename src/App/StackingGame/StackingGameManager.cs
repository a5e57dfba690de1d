using Engine;
using FarmGames;

namespace StackingGame;

/// <summary>The stacking game: the first tractor 2 s after the start, each next one 2 s into the full one's leave.</summary>
public class StackingGameManager : FarmGameManager
{
    private static readonly HostLocal<StackingGameManager?> s_instance = new();

    public static StackingGameManager? Instance => s_instance.Value is { IsDestroyed: false } m ? m : null;

    protected override void Awake()
    {
        base.Awake();
        s_instance.Value = this;
    }

    public void StartGame()
    {
        SpwanCollector();
        OnGameStart.Invoke();
    }

    public void SpwanCollector() =>
        StartCoroutine(SendVehicle(SendDelay, _ => SoundEffectsManager.Instance?.PlayAudioOnceForce(FarmTags.TractorMove)));
}
