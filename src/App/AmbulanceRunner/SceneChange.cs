using Engine;
using Engine.UI;
using KidsAppPlugin;
using QuarnBase.MainApp;

namespace AmbulanceRunner;

/// <summary>The runner's ways out: back to the selection screen, a reload behind the transition, pause and quit.</summary>
public class SceneChange : Behaviour
{
    private static readonly HostLocal<SceneChange?> s_instance = new();

    public static SceneChange? Instance => s_instance.Value is { IsDestroyed: false } s ? s : null;

    public TransitionSettings? transitionSettings;
    public float transitionDuration;

    protected override void Awake()
    {
        if (Instance is null) s_instance.Value = this;
    }

    protected override void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null;
    }

    protected override void Start() => SystemBackHandler.SetCurrentScene(SystemBackHandler.Scenes.Game, GoBack);

    public void GoBack()
    {
        Time.TimeScale = 1f;
        Scene3DReturn.ToSelection();
    }

    public void LoadScene(int sceneIndex)
    {
        PlayerPrefs.SetInt("CurrentSceneIndex", SceneManager.GetActiveScene().BuildIndex);
        Time.TimeScale = 1f;
        TransitionManager.Instance.Transition(sceneIndex, transitionSettings, transitionDuration);
    }

    /// <summary>Stops game time; the vehicle is switched off first, as its switching off restores the time scale.</summary>
    public void Pause()
    {
        if (PlayerMovementManager.Instance is { } player) player.Enabled = false;
        Time.TimeScale = 0f;
    }

    public void Resume()
    {
        Time.TimeScale = 1f;
        if (PlayerMovementManager.Instance is { } player) player.Enabled = true;
    }

    public void Quit() => Application.Quit();
}
