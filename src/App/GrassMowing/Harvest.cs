/*
 * Runs the game from the opening to the full bucket. Start records the digger's place and the
 * goal, StartRoutine plays the opening and hands over the controls, and OnTriggerEnter acts by
 * tag: tiles go to Scoop, the dump zone starts the self-drive that Update carries out, and the
 * safe area lowers the bucket. Two counters run side by side, mudCount for the present bucket load
 * and count for the whole field.
 */
using System.Collections;
using Engine;
using Engine.Cameras;
using Engine.UI;

namespace GrassMowing;

/// <summary>
/// The digger field's game: the front loader scoops field tiles into its bucket, drives itself to the truck when it
/// enters the dump zone, empties the bucket there, and once the whole field is scooped the victory and the end
/// follow; a level reset rebuilds the field and starts the next game.
/// </summary>
public partial class Harvest : Behaviour, ITriggerHandler
{
    /// <summary>
    /// Scoop and Grassgo both add to this count, so tiles taken by either bring the field nearer to
    /// its goal.
    /// </summary>
    private static readonly HostLocal<int> s_count = new();

    /// <summary>Tiles scooped in the whole field.</summary>
    public static int count { get => s_count.Value; set => s_count.Value = value; }

    public TractorController? jcbController;
    /// <summary>
    /// The bucket's limit in tiles, compared with mudCount, which returns to zero at the truck.
    /// </summary>
    public float mudCountVal = 1000f;
    /// <summary>
    /// Stands only when the field has no handler or no tiles; otherwise Start replaces it with the
    /// tile count.
    /// </summary>
    public int fullMudVal = 3510;
    public BlendShapeController? mudShapeController, dumpTruckMud;
    public TextureAndColorChanger? MudChanger;
    public SliderController? mudSlider;
    public MoveObject? _markerAreaClearer;
    public VirtualCamera? _cineGameCam, _cineStartCam, _cineEndCam;
    public float startTransTime = 5f;
    [NonSerialized] public Vector3 targatePosition;
    [NonSerialized] public Quaternion playerROT = Quaternion.Identity;
    public ParticleSystem? ps;
    public float rotSpeed = 3f, Speed = 10f;
    /// <summary>
    /// False while a full bucket waits to be emptied, and tiles touched then stay standing. The
    /// dump animation's start and a level reset set it again.
    /// </summary>
    [NonSerialized] public bool canMowPlough = true;
    public GameObject? grassParent;
    public AudioSource? levelEndConfetti;
    [NonSerialized] public GameObject? rock;
    public GameObject[] rock1 = Array.Empty<GameObject>();
    public GameObject? Cam2, Cam1, jcb, jcbRig, startAnim, victoryAnim, eventSystem, tutCanvas, ToggleCanvas;
    public Material? grassMat2;
    public ParticleSystem? confetti;
    [NonSerialized] public GrassChildHandler? grassHandler;
    public tractorConvert? tractorConverter;
    public Animator? jcbAnimator, dumpTruckAnimator;
    public Behaviour? _indicatorTarget;
    public Transform? target1, lookTarget;
    public float speed = 1f, rotationSpeed = 0.2f;
    /// <summary>The height the digger drives at on its way to the dump point.</summary>
    public float autoMoveHeight = 2.15f;
    [NonSerialized] public bool isAutoMoving;
    [NonSerialized] public int mudCount;
    /// <summary>
    /// Set on entering the dump zone and cleared when the bucket comes down or the level resets;
    /// taps on the ground are ignored in between.
    /// </summary>
    [NonSerialized] public bool isdumping;
    /// <summary>
    /// Armed by jcbDownDone and by a level reset, then used up by the next safe-area entry, so
    /// crossing that area again does not lower the bucket twice.
    /// </summary>
    [NonSerialized] public bool dumpReset;
    public ParticleSystem? dustParticle;
    public DustControllerManager? _dustManager;
    public float emissionDuration = 1.5f;
    [NonSerialized] public Vector3 originalPos;
    [NonSerialized] public Quaternion originalAngle = Quaternion.Identity;
    public EventSlot OnGameStart = new(), OnGameEnd = new();

    protected override void Start()
    {
        // The controls stay off until the end of StartRoutine, so the digger cannot leave its
        // place during the opening.
        jcbController?.ToggleController(false);
        var body = jcbController is not null ? jcbController.Transform : Transform;
        // Kept for LevelResetRoutine, which puts the digger back here for the next game.
        originalPos = body.Position;
        originalAngle = body.Rotation;
        grassHandler = grassParent?.GetComponent<GrassChildHandler>();
        // The goal is the field's own tile count, so a field of any size can be finished.
        if (grassHandler is { allGrass.Count: > 0 } field) fullMudVal = field.allGrass.Count;
        eventSystem?.SetActive(false);
        StartCoroutine(StartRoutine());
        CustomSoundManager.Instance.PlayMusic(0);
    }

    private IEnumerator StartRoutine()
    {
        OnGameStart.Invoke();
        if (_cineStartCam is not null) _cineStartCam.Priority = 10;
        jcbAnimator?.SetTrigger("jcbStart1");
        yield return new WaitForSeconds(startTransTime);
        Cameras?.SetCameraPriority(1);
        // Zeroes the count and brings the tiles back before the controls go on, so no tile can be
        // scooped into the old count.
        Reset();
        grassParent?.SetActive(true);
        eventSystem?.SetActive(true);
        tutCanvas?.SetActive(true);
        yield return new WaitForSeconds(1f);
        jcbController?.ToggleController(true);
        if (tutCanvas is not null) Invoke(nameof(tutCanvasHide), 3.5f);
        ToggleCanvas?.SetActive(true);
    }

    private static VirtualCameraController? Cameras => VirtualCameraController.Instance;

    public void OnTriggerEnter(Collider other)
    {
        var o = other.GameObject;
        if (o.CompareTag("Flower"))
        {
            // The collider is a child of the flower, so the parent is hidden to remove the whole
            // plant.
            o.Transform.Parent?.GameObject.SetActive(false);
            ps?.Play();
        }
        else if (o.CompareTag("Finish")) { if (canMowPlough) Scoop(o); }
        else if (o.CompareTag("Dump"))
        {
            jcbController?.ToggleController(false);
            isAutoMoving = true;
            isdumping = true;
        }
        else if (o.CompareTag("SafeArea") && dumpReset)
        {
            jcbDownPlay();
            dumpReset = false;
        }
    }

    private void Scoop(GameObject tile)
    {
        _dustManager?.TriggerDustEmission();
        mudCount++;
        mudSlider?.IncreaseSliderValue(count);
        mudShapeController?.MudCollected();
        // Two cases end a load. With a limit of 1000, the 1001st tile fills the bucket; with a
        // goal of 3510, so does a tile met when count is already 3508 or more.
        if (mudCount > mudCountVal || count >= fullMudVal - 2)
        {
            if (_indicatorTarget is not null) _indicatorTarget.Enabled = true;
            canMowPlough = false;
            count++;
            tile.SetActive(false);
            jcbAnimator?.SetTrigger("jcbUp");
            ArrowIndicatorController.ShowIndicator(true);
            // Here count includes this tile. With a goal of 100, a bucket filled at 40 plays the
            // shots and blocks scooping; a tile met at 98 makes 99, so the shots are skipped and
            // scooping stays open for the rest of the field.
            if (count <= fullMudVal - 2) StartCoroutine(BucketUpShots());
            else canMowPlough = true;
            return;
        }
        tile.SetActive(false);
        count++;
        ps?.Play();
    }

    /// <summary>
    /// Shows camera 5 for one second and camera 4 for two, then goes back to the driving camera 1.
    /// </summary>
    private IEnumerator BucketUpShots()
    {
        Cameras?.SetCameraPriority(5);
        yield return new WaitForSeconds(1f);
        Cameras?.SetCameraPriority(4);
        yield return new WaitForSeconds(2f);
        Cameras?.SetCameraPriority(1);
    }

    public void tutCanvasHide() => tutCanvas?.SetActive(false);

    public void jcbControllerOnInvoke() => jcbController?.ToggleController(true);

    public void SetDustEmission(bool on)
    {
        if (dustParticle is null) return;
        if (!on) { dustParticle.Stop(); return; }
        // Calls during a burst return here, so they neither restart it nor queue another stop.
        if (dustParticle.IsEmitting) return;
        dustParticle.Play();
        Invoke(nameof(StopDust), emissionDuration);
    }

    public void StopDust() => dustParticle?.Stop();

    public void SwitchCamera()
    {
        if (Cam1 is null || Cam2 is null) return;
        // Read before either camera changes, so exactly one of the two is active afterwards, even
        // if both or neither were before.
        bool one = Cam1.ActiveSelf;
        Cam2.SetActive(one);
        Cam1.SetActive(!one);
    }

    public void rockIns()
    {
        if (rock1.Length == 0) return;
        // All rocks are hidden first, so only the chosen one shows; the same rock may be drawn
        // again.
        foreach (var r in rock1) r.SetActive(false);
        rock = rock1[Rand.Range(0, rock1.Length)];
        rock.SetActive(true);
    }
}
