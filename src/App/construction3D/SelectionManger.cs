/*
 * Reads the saved sound switches in Start, shows the matching buttons a moment later, and turns a
 * tap on a PositionFreezer object into gameIndex. The static values are shared with other classes;
 * MotorController, for one, checks wantSFX before playing its source. The two setters update the
 * static value and PlayerPrefs together, so the next Start reads the same choice.
 */
using System.Collections;
using Engine;

namespace construction3D;

/// <summary>
/// The level-set choice by tapping a pickable object named by its set's number, and the choice screen's sound
/// switches. The chosen set lives for the app run and is never saved.
/// </summary>
public class SelectionManger : Behaviour
{
    /// <summary>
    /// Set 3 applies until a tap or other code assigns another.
    /// </summary>
    private static readonly HostLocal<int> s_gameIndex = new(static () => 3);
    private static readonly HostLocal<bool> s_wantSFX = new(static () => true);
    private static readonly HostLocal<bool> s_wantMusic = new(static () => true);

    public static int gameIndex { get => s_gameIndex.Value; set => s_gameIndex.Value = value; }
    public static bool wantSFX { get => s_wantSFX.Value; set => s_wantSFX.Value = value; }
    public static bool wantMusic { get => s_wantMusic.Value; set => s_wantMusic.Value = value; }

    [NonSerialized] public Camera? cam;
    [NonSerialized] public Collider? currentCol;
    public float currentPos;
    public GameObject? sfxOnButton, sfxOffButton, musicOnButton, musicOffButton;
    public bool hideBannerAd;
    public AudioSource? BGMusic;

    protected override void Start()
    {
        // A missing entry reads as 1, so sound is on until switched off; a stored value other than
        // 1 means off.
        wantSFX = PlayerPrefs.GetInt("wantSFX", 1) == 1;
        wantMusic = PlayerPrefs.GetInt("wantMusic", 1) == 1;
        Debug.Log("wantMusic: " + wantMusic);
        cam = Camera.Main;
        StartCoroutine(ShowSwitches());
    }

    private IEnumerator ShowSwitches()
    {
        yield return new WaitForSeconds(0.2f);
        sfxOnButton?.SetActive(wantSFX);
        sfxOffButton?.SetActive(!wantSFX);
        Debug.Log(wantMusic ? "show music btn" : "hide music btn");
        musicOnButton?.SetActive(wantMusic);
        musicOffButton?.SetActive(!wantMusic);
        PlayOrStop(GetComponent<AudioSource>(), wantMusic);
        PlayOrStop(BGMusic, wantMusic);
    }

    private static void PlayOrStop(AudioSource? source, bool play)
    {
        if (source is null) return;
        if (play) source.Play(); else source.Stop();
    }

    protected override void Update()
    {
        if (cam is null) return;
        bool down = Input.GetMouseButtonDown(0), up = Input.GetMouseButtonUp(0);
        if (!down && !up) return;
        // Both the press and the release must hit a pickable object; otherwise nothing is recorded
        // or chosen.
        if (!Physics.Raycast(cam.ScreenPointToRay(Input.MousePosition), out var hit) || hit.Collider?.GetComponent<PositionFreezer>() is null) return;
        // The camera's x at the press is the reference for the release: exactly equal means a tap,
        // any difference means the view was scrolled.
        if (down) currentPos = cam.Transform.Position.X;
        // A release after the view was scrolled picks nothing.
        else if (cam.Transform.Position.X == currentPos) gameIndex = ParseIndex(hit.Collider!.GameObject.Name);
    }

    /// <summary>
    /// A name that is not a whole number gives 0, which then replaces the earlier choice: "4" gives
    /// 4, "Car" gives 0.
    /// </summary>
    internal static int ParseIndex(string name) => int.TryParse(name, out int i) ? i : 0;

    public void setMusic(bool trigger)
    {
        wantMusic = trigger;
        PlayerPrefs.SetInt("wantMusic", trigger ? 1 : 0);
        PlayerPrefs.Save();
        PlayOrStop(GetComponent<AudioSource>(), trigger);
        BGMusic?.GameObject.SetActive(trigger);
    }

    public void setSFX(bool trigger)
    {
        wantSFX = trigger;
        PlayerPrefs.SetInt("wantSFX", trigger ? 1 : 0);
        PlayerPrefs.Save();
    }
}
