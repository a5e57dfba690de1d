/*
 * Start picks a level set and loads its first level; that level's LevelManger runs the steps and
 * calls OnComplete after the last one. OnComplete advances index and either has loadNext swap in
 * the next level or ends the set through HandBack. Level components reach this object through the
 * static instance, which is registered in Awake so that it exists before Start creates a level.
 * The camera blend is switched to easing around a level change and back to a cut by CleanCameras.
 */
using System.Collections;
using Engine;
using Engine.Cameras;
using Engine.UI;
using KidsAppPlugin;
using KidsAppPlugin.Modules.Ads;
using KidsAppPlugin.Modules.Analytics;
using QuarnBase.MainApp;

namespace construction3D;

/// <summary>
/// The story scene's runner: plays the chosen level set one level at a time, owns the shared panels, sound sources,
/// thought bubble and camera blend, and after the set's last level reports the sequence and hands back to the menus.
/// </summary>
public partial class GameManger : Behaviour
{
    public FixedButton? acceleration_button;
    public int lastCar;
    public GameObject? accelerateUI;
    public GameObject? HelicopterPannel;
    public GameObject? PhoneUI;
    public GameObject? RetrunUI;
    public GameObject? VectorPannel;
    public GameObject? progressBarPannel;
    public GameObject? TransitionPannl;
    public GameObject? TunnelMountain;
    public GameObject? ToughtPrefabe;
    [NonSerialized] public GameObject? currentTought;
    [NonSerialized] public GameObject[] current_LevelSet = Array.Empty<GameObject>();
    public List<level> all_Levels = new();
    public int gameIndex;
    [NonSerialized] public GameObject? currentLevel;
    public string LoadedGameName = "";
    /// <summary>
    /// Position in current_LevelSet; it equals the set's length once the last level is done.
    /// </summary>
    public int index;
    [NonSerialized] public CameraBrain? mainCam;
    public Transform? Cameras;
    [NonSerialized] public CarBouncAnim? carBounc;
    [NonSerialized] public Image? proggressBar;
    public float totalProgress;
    [NonSerialized] public Transform? currentCar;
    public bool isDrivingCar;
    public EventSlot OnGameComplete = new();
    public float sequenceStartTime;
    /// <summary>
    /// Set when the last level completes, so the closing event, the report and the scene switch
    /// happen once.
    /// </summary>
    [NonSerialized] private bool _setEnded;

    private static readonly HostLocal<GameManger?> s_instance = new();

    /// <summary>
    /// Reads as null once the stored object is destroyed, so callers can rely on a plain null
    /// check.
    /// </summary>
    public static GameManger? instance
    {
        get => s_instance.Value is { } g && IsAlive(g) ? g : null;
        private set => s_instance.Value = value;
    }

    protected override void Awake()
    {
        instance = this;
        if (PluginManager.Instance is { } facade) facade.ChangeBgSound(GetComponent<AudioSource>()?.Clip);
        sequenceStartTime = Time.GameTime;
    }

    protected override void Start()
    {
        index = 0;
        RetrunUI?.SetActive(false);
        gameIndex = SelectionManger.gameIndex;
        // With nothing to play, Start leaves before any level, camera or sound setup;
        // current_LevelSet stays empty, which makes a later loadNext return early.
        if (all_Levels.Count == 0 || all_Levels.All(l => l.Levels.Length == 0))
        {
            Debug.Log("no level set to play; back to the menus");
            HandBack();
            return;
        }
        // A set index from an older pick or a bad binding plays the nearest set that has levels.
        if (gameIndex < 0 || gameIndex >= all_Levels.Count || all_Levels[gameIndex].Levels.Length == 0)
        {
            int wanted = gameIndex;
            gameIndex = NearestPlayableSet(wanted);
            Debug.Log("level set " + wanted + " is not there; playing set " + gameIndex);
        }
        current_LevelSet = all_Levels[gameIndex].Levels;
        // The first level's template name stands for the whole set in the reports.
        LoadedGameName = current_LevelSet[0] ? current_LevelSet[0].Name : "";
        // Runs before mainCam is assigned, because isFirstInstance recognises the first load by
        // mainCam still being null.
        loadNext(null);
        mainCam = Camera.Main?.GetComponent<CameraBrain>();
        carBounc = TransitionPannl?.GetComponent<CarBouncAnim>();
        // Must come before the music check below, since it fills in the music field.
        StartSounds();
        PlayerPrefs.SetString("previousScene", SceneManager.GetActiveScene().Name);
        if (!music) GetComponent<AudioSource>()?.Stop();
        // The bar's image is the second child of the panel's first child; if either is missing,
        // the field stays null and setProgress does nothing.
        proggressBar = progressBarPannel is { } p && p.Transform.ChildCount > 0 && p.Transform.GetChild(0).ChildCount > 1
            ? p.Transform.GetChild(0).GetChild(1).GetComponent<Image>() : null;
    }

    /// <summary>
    /// Returns the playable set closest to the wanted index. On a tie the lower index wins, because
    /// only a strictly smaller distance replaces the best: with sets 0 and 2 playable, a wanted 1
    /// gives 0. It returns -1 only if no set has levels, which Start has ruled out before calling.
    /// </summary>
    private int NearestPlayableSet(int wanted)
    {
        int best = -1;
        for (int i = 0; i < all_Levels.Count; i++)
        {
            if (all_Levels[i].Levels.Length == 0) continue;
            if (best < 0 || Math.Abs(i - wanted) < Math.Abs(best - wanted)) best = i;
        }
        return best;
    }

    /// <summary>
    /// Replaces the current level with the one at index. Start and Retry pass null; OnComplete
    /// passes the finished level's last camera so that it can be carried over.
    /// </summary>
    public void loadNext(VirtualCameraBase? lastCam)
    {
        VectorPannel?.SetActive(false);
        RetrunUI?.SetActive(index > 0);
        if (current_LevelSet.Length == 0) return;
        // An index past the end restarts at repetFrom, kept within the set: in a set of four with
        // repetFrom 1, index 4 becomes 1, while a set of one level gives 0.
        if (index >= current_LevelSet.Length) index = Math.Clamp(all_Levels[gameIndex].repetFrom, 0, current_LevelSet.Length - 1);
        var template = current_LevelSet[index];
        var next = Instantiate(template, template.Transform.Position, template.Transform.Rotation);
        next.SetActive(true);
        if (currentLevel) Destroy(currentLevel);
        currentLevel = next;
        // The handed-over camera moves under the new level's first step and tracks its first car.
        // This has to follow Instantiate, since LevelManger registers its instance in its own
        // Awake.
        if (lastCam is not null && IsAlive(lastCam) && LevelManger.instance is { } runner && runner.schenes.Length > 0 && runner.schenes[0].set is { } firstSet)
        {
            lastCam.Transform.SetParent(firstSet.Transform, true);
            if (lastCam is VirtualCamera vcam)
            {
                vcam.follow = runner.firstCar;
                vcam.lookAt = runner.firstCar;
            }
        }
        StartCoroutine(CleanCameras());
    }

    /// <summary>
    /// Waits longer than the 2 s blend set by SetCameraBlind, then clears leftovers from the camera
    /// holder and returns to hard cuts.
    /// </summary>
    private IEnumerator CleanCameras()
    {
        yield return new WaitForSeconds(4f);
        if (Cameras is { } holder)
        {
            // Counts down so that a removal can't shift children still to be visited.
            for (int i = holder.ChildCount - 1; i >= 0; i--)
            {
                var child = holder.GetChild(i);
                if (child.GetComponent<VirtualCameraBase>() is null && child.GetComponent<Camera>() is null) Destroy(child.GameObject);
            }
        }
        RemoveCameraBlind();
    }

    /// <summary>
    /// Called by LevelManger after a level's last step. In a set of three, the first two calls load
    /// levels 1 and 2, and the third ends the set.
    /// </summary>
    public void OnComplete(VirtualCameraBase? lastCam)
    {
        if (_setEnded) return;
        // Set before loading so that the change to the new level's cameras eases in.
        SetCameraBlind();
        index++;
        if (index < current_LevelSet.Length)
        {
            loadNext(lastCam);
            return;
        }
        _setEnded = true;
        Debug.Log("3D Game Ends Here");
        OnGameComplete.Invoke();
        AnalyticsHandler.LogEvent("game_sequence_completed",
            new AnalyticsParameter("time_taken", AnalyticsHandler.GetTimeGroups(Time.GameTime - sequenceStartTime)),
            new AnalyticsParameter("sequence_name", AnalyticsHandler.RemovePrefabAndCloneText(LoadedGameName)));
        HandBack();
    }

    /// <summary>
    /// A sub-selection index of -1 leads to the main selection scene, any other value to the
    /// sub-selection scene.
    /// </summary>
    private static void HandBack()
    {
        var facade = PluginManager.Instance;
        var target = SubSelectionScenePreference.GameIndex != -1 ? GameScenes.SubSelectionScene : GameScenes.SelectionScene;
        facade?.SwitchSceneAndWait(target, true, () => AdsHandler.Instance?.ShowInterstitialAd(), null);
        facade?.PlayDefaultBgMusic();
    }

    /// <summary>
    /// Reloads the level at the unchanged index, without carrying a camera over.
    /// </summary>
    public void Retry() => loadNext(null);

    public void Return() { }

    /// <summary>
    /// Switches to hard cuts whatever the answer; LevelManger then judges whether the contact is
    /// right.
    /// </summary>
    public void onContactSelected(string dail)
    {
        RemoveCameraBlind();
        LevelManger.instance?.onContactSelected(dail);
    }

    public void SetCameraBlind()
    {
        if (Brain is { } brain) brain.defaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseIn, 2f);
    }

    public void RemoveCameraBlind()
    {
        if (Brain is { } brain) brain.defaultBlend = CameraBlendDefinition.Cut;
    }

    /// <summary>
    /// Falls back to a fresh lookup because a level may ask for a blend during the first load,
    /// before mainCam is set.
    /// </summary>
    private CameraBrain? Brain => mainCam ?? Camera.Main?.GetComponent<CameraBrain>();

    public void transitionShower() => TransitionPannl?.SetActive(true);

    public void CleanUI() => accelerateUI?.SetActive(false);

    public void setActiveMoutain(bool trigger) => TunnelMountain?.SetActive(trigger);

    public void TriggerDrivingCar(bool triiiger) => isDrivingCar = triiiger;

    public bool isDriving() => isDrivingCar;

    public void asginCurrentCar(Transform car) => currentCar = car;

    public Transform? getCar() => currentCar;

    public void setLastCar(int i) => lastCar = i;

    public int getLastCar() => lastCar;

    /// <summary>True during the load of the set's first level (the brain is looked up right after it).</summary>
    public bool isFirstInstance()
    {
        bool first = mainCam is null;
        Debug.Log(first ? "first" : "no");
        return first;
    }

    public CarBouncAnim? getCarBounce() => carBounc;

    /// <summary>Shows a thought bubble with <paramref name="img"/> for 6 s; a newer bubble replaces it.</summary>
    public void showTought(Vector3 pos, Sprite? img, Transform? childObj)
    {
        // The old bubble goes even when there is no prefab to make a new one from.
        if (currentTought) Destroy(currentTought);
        if (ToughtPrefabe is null) return;
        var bubble = Instantiate(ToughtPrefabe, pos, Quaternion.Identity);
        bubble.SetActive(true);
        currentTought = bubble;
        if (bubble.Transform.ChildCount > 0)
        {
            var picture = bubble.Transform.GetChild(0);
            if (picture.GetComponent<SpriteRenderer>() is { } sr) sr.Sprite = img;
            // The caller's child object supplies the picture's local placement within the bubble;
            // without one the prefab's own placement stays.
            if (childObj is not null)
            {
                picture.LocalPosition = childObj.LocalPosition;
                picture.LocalRotation = childObj.LocalRotation;
                picture.LocalScale = childObj.LocalScale;
            }
        }
        StartCoroutine(RemoveBubble(bubble));
    }

    // Each routine removes only the bubble it was started for, never a newer one.
    private IEnumerator RemoveBubble(GameObject bubble)
    {
        yield return new WaitForSeconds(6f);
        if (bubble) Destroy(bubble);
        if (currentTought == bubble) currentTought = null;
    }

    /// <summary>
    /// Restores the default music that Awake replaced, also when the scene is left by a route other
    /// than HandBack.
    /// </summary>
    protected override void OnDestroy()
    {
        Debug.Log("scene Name: " + (LevelManger.instance?.Current?.schene_Title ?? ""));
        PluginManager.Instance?.PlayDefaultBgMusic();
    }
}
