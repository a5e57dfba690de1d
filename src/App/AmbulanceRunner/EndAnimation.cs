using AmbulanceRunner;
using Engine;
using Engine.UI;

/// <summary>Relays the end of the run to the scene every frame from the victory on, drops the mud pool and replays.</summary>
public class EndAnimation : Behaviour
{
    public EventSlot GameOverEvent = new();
    public Transform? MudTransform;
    public float PoolMudAnimationStartDelay = 0.5f;
    public TransitionLoader? transitionLoader;

    protected override void Update()
    {
        if (PlayerMovementManager.Instance is { isGameOver: true }) GameOverEvent.Invoke();
    }

    public void MudAnimation()
    {
        MudTransform?.TweenMoveY(-2.2f, 1f).SetEase(Ease.Linear).SetDelay(PoolMudAnimationStartDelay);
    }

    public void ReloadGame()
    {
        transitionLoader?.PlayOnce();
        SceneChange.Instance?.LoadScene(SceneManager.GetActiveScene().BuildIndex);
    }
}
