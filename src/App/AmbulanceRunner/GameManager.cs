using Engine;

namespace AmbulanceRunner;

/// <summary>
/// The run flags every runner component reads. The holder belongs to its scene: each load of the runner brings a
/// fresh one with all three flags clear, so a replay or a later visit never starts already over.
/// </summary>
public class GameManager : Behaviour
{
    private static readonly HostLocal<GameManager?> s_instance = new();

    public static GameManager? Instance => s_instance.Value is { IsDestroyed: false } g ? g : null;

    [NonSerialized] public bool gameOver;
    [NonSerialized] public bool gamePause;
    [NonSerialized] public bool IsAnimationCompleted;
    public GameObject? CollectablesParticle;

    protected override void Awake()
    {
        if (Instance is not null && Instance != this) { Destroy(GameObject); return; }
        s_instance.Value = this;
        gameOver = gamePause = IsAnimationCompleted = false;
    }

    protected override void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null;
    }
}
