using System.Collections;
using Engine;
using Engine.UI;

namespace construction3D;

/// <summary>
/// A loader that survives scene loads: shows its loading picture, waits, then loads a scene by name with a progress
/// bar. A name the program has no scene for is refused with a log line.
/// </summary>
public class SceneController : Behaviour
{
    private static readonly HostLocal<SceneController?> s_instance = new();
    private static readonly HostLocal<AsyncOperation?> s_asyncLoad = new();

    public static SceneController? Instance { get => s_instance.Value is { } s && IsAlive(s) ? s : null; private set => s_instance.Value = value; }
    public static AsyncOperation? asyncLoad { get => s_asyncLoad.Value; private set => s_asyncLoad.Value = value; }

    public Slider? loadSlider;
    public GameObject? loadingBG;
    public string sceneNameVal = "";
    public bool _canLoadScene;
    public bool interstitialCheckSceneLoad;

    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
    }

    public void OnClickasyncLoadScene(string sceneName)
    {
        Debug.Log("btn clicked");
        if (SceneManager.GetBuildIndexByName(sceneName) < 0)
        {
            Debug.Log("no scene named " + sceneName + " in this program; not loading");
            return;
        }
        loadingBG?.SetActive(true);
        sceneNameVal = sceneName;
        StartCoroutine(Preload());
    }

    private IEnumerator Preload()
    {
        yield return new WaitForSeconds(3f);
        var load = SceneManager.LoadSceneAsync(sceneNameVal);
        asyncLoad = load;
        while (!load.IsDone)
        {
            if (loadSlider is not null) loadSlider.Value = Math.Clamp(load.Progress / 0.9f, 0f, 1f);
            yield return null;
        }
    }
}
