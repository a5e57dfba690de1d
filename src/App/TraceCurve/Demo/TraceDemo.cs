/*
 * Drives one traced figure from several controls and keeps them in step. Start creates the figure
 * for the selected kind, hands its painter and pieces to the filler and attaches the listeners.
 * The slider and the automatic fill only change the progress field and flags; Update then passes
 * the value to the filler, and the piece and point it reports to the finger input. Tracing by
 * finger goes the other way, from the input's progress event to the slider. Space bypasses the
 * progress field and moves filler and input piece by piece.
 */
using Engine;
using Engine.UI;

namespace TraceCurve.Demo;

/// <summary>The object shown behind the demo's figure, switched by its toggle.</summary>
public class Background : Behaviour
{
    public GameObject? BackgroundObject;
}

/// <summary>
/// Tries the tracer, the filler and the painter on one figure: a fill slider, an automatic back-and-forth fill,
/// toggles for the brush, the background and turning along the path, a restart, space to step through the
/// figure's pieces, and a hint shown on the first three runs.
/// </summary>
public class TraceDemo : Behaviour
{
    public enum ComponentsType { Canvas = 0, SpriteRenderer = 1, MeshRenderer = 2 }

    [Serializable]
    public sealed class DemoTraceComponents
    {
        public ComponentsType Type;
        public GameObject? Template;
    }

    /// <summary>
    /// Seconds one automatic pass takes from empty to full, since progress grows by DeltaTime / 20.
    /// </summary>
    public const float DivideRatio = 20f;
    public const float TutorialDuration = 5f;
    public const int TutorialMaxShows = 3;
    public const string RunningCount = "RunningCount";

    public List<DemoTraceComponents> DemoComponents = new();
    public ComponentsType SelectedComponent = ComponentsType.SpriteRenderer;
    public TraceFiller? TraceFiller;
    public Button? HideTutorial, Restart;
    public Slider? Fill;
    public Toggle? AutoFill, Cursor, Background, Follow;
    public Text? SliderText;
    public GameObject? Tutorial;
    public Transform? TutorialContainer;
    /// <summary>
    /// Piece indices at which Step stops, in rising order. The last entry only marks the end: its
    /// value is not read, because that step fills the whole figure.
    /// </summary>
    public int[] geometrySteps = { 0, 2, 5, 9, 11, 14, 17, 20, 23, 29, 32, 33 };
    [NonSerialized] public GameObject? demoObject;
    [NonSerialized] public TraceInput? input;
    [NonSerialized] public Background? background;
    [NonSerialized] public float progress;
    [NonSerialized] public int runningCount;
    /// <summary>
    /// updateFill stays set while the automatic fill is on; updateProgress asks for a single pass
    /// and is cleared by Update.
    /// </summary>
    [NonSerialized] public bool updateFill, updateProgress;
    [NonSerialized] public bool moveForward = true;
    [NonSerialized] public int geometryIndex = 1;
    [NonSerialized] private Routine? tutorial;

    protected override void Start()
    {
        // The count is read before it is raised, so the runs that see 0, 1 and 2 show the hint.
        runningCount = PlayerPrefs.GetInt(RunningCount, 0);
        PlayerPrefs.SetInt(RunningCount, runningCount + 1);
        var entry = DemoComponents.FirstOrDefault(c => c.Type == SelectedComponent && c.Template is not null);
        if (entry is null)
        {
            Debug.LogError("No demo figure of kind " + SelectedComponent);
            return;
        }
        demoObject = Instantiate(entry.Template!, Transform);
        demoObject.SetActive(true);
        if (TraceFiller is not null)
        {
            TraceFiller.TracePainter = demoObject.GetComponentInChildren<TracePainter>();
            TraceFiller.GeometryContainer = demoObject.GetComponentInChildren<GeometryContainer>();
            // The toggle's listener hears only later changes, so its starting state is copied
            // here.
            if (TraceFiller.TracePainter is not null) TraceFiller.TracePainter.SetBrushAngleFollowPath = Follow?.IsOn ?? false;
        }
        input = demoObject.GetComponentInChildren<TraceInput>();
        if (input is not null) input.OnProgress += p =>
        {
            // Setting the slider silently keeps OnFillSlider from running, which would send the
            // finger's own progress back through the filler. Clearing the flag drops a slider
            // change not yet applied.
            Fill?.SetValueWithoutNotify(p);
            updateProgress = false;
        };
        background = demoObject.GetComponentInChildren<Background>();
        if (demoObject.GetComponentInChildren<TraceCanvasScaler>() is { } scaler) scaler.Filler = TraceFiller;
        HideTutorial?.onClick.AddListener(OnHideTutorial);
        Restart?.onClick.AddListener(OnRestart);
        Fill?.onValueChanged.AddListener(OnFillSlider);
        AutoFill?.onValueChanged.AddListener(OnAutoFillToggle);
        Cursor?.onValueChanged.AddListener(OnCursorToggle);
        Background?.onValueChanged.AddListener(OnBackgroundToggle);
        Follow?.onValueChanged.AddListener(OnFollowToggle);
        if (runningCount < TutorialMaxShows) tutorial = StartCoroutine(ShowTutorial());
    }

    protected override void Update()
    {
        if (updateFill || updateProgress)
        {
            if (updateFill)
            {
                progress += (moveForward ? 1 : -1) * Time.DeltaTime / DivideRatio;
                // The direction turns before the clamp: a step to 1.0004 is cut to 1 and the next
                // one already goes down.
                if (progress >= 1 || progress <= 0) moveForward = !moveForward;
                progress = Math.Clamp(progress, 0f, 1f);
            }
            if (TraceFiller is not null)
            {
                TraceFiller.UpdateProgress(progress, out int geometry, out int point);
                input?.SetProgress(geometry, point);
            }
            Fill?.SetValueWithoutNotify(progress);
            updateProgress = false;
        }
        if (Input.GetKeyDown(KeyCode.Space)) Step();
    }

    /// <summary>Fills the figure up to the start of the next listed piece; after the last, all of it; then starts over.</summary>
    public void Step()
    {
        if (TraceFiller is null || input is null || geometrySteps.Length == 0) return;
        // With the twelve default entries, index 1 fills up to piece 2, index 10 up to piece 32
        // and index 11 everything; index 12 wraps to 0 and stops at piece 0. The call to itself
        // goes only one level deep, as an empty list has already returned.
        if (geometryIndex + 1 > geometrySteps.Length)
        {
            geometryIndex = 0;
            Step();
            return;
        }
        if (geometryIndex == geometrySteps.Length - 1)
        {
            TraceFiller.UpdateProgress(1f, out int g, out int p);
            input.SetProgress(g, p);
        }
        else
        {
            // A figure with fewer pieces than the list expects stops at its last piece instead of
            // running past it.
            int piece = Math.Min(geometrySteps[geometryIndex], TraceFiller.LastGeometryIndex);
            TraceFiller.UpdateGeometryProgress(piece);
            input.SetProgress(piece, 0);
        }
        geometryIndex++;
    }

    private System.Collections.IEnumerator ShowTutorial()
    {
        yield return new WaitForEndOfFrame();
        Tutorial?.SetActive(true);
        // Only x and y follow the brush; the hint keeps its own depth.
        if (TutorialContainer is not null && input?.TracePainter?.BrushObject is { } brush)
            TutorialContainer.Position = new Vector3(brush.Position.X, brush.Position.Y, TutorialContainer.Position.Z);
        yield return new WaitForSeconds(TutorialDuration);
        Tutorial?.SetActive(false);
    }

    public void OnHideTutorial()
    {
        if (tutorial is not null) StopCoroutine(tutorial);
        Tutorial?.SetActive(false);
    }

    public void OnAutoFillToggle(bool check)
    {
        updateFill = check;
        // Finger and slider are locked during the automatic fill, so that nothing else moves the
        // progress meanwhile.
        if (input is not null) input.Enabled = !check;
        if (Fill is not null) Fill.Interactable = !check;
    }

    public void OnCursorToggle(bool check) => input?.TracePainter?.BrushObject?.GameObject.SetActive(check);

    public void OnBackgroundToggle(bool check) => background?.BackgroundObject?.SetActive(check);

    public void OnFollowToggle(bool check)
    {
        if (input?.TracePainter is not { } painter) return;
        painter.SetBrushAngleFollowPath = check;
        // Puts the brush upright again, which would otherwise stay at the last path angle.
        if (!check && painter.BrushObject is not null) painter.BrushObject.LocalRotation = Quaternion.Identity;
    }

    /// <summary>
    /// Loading the scene runs Start again, so a restart also counts as a run towards the hint's
    /// limit.
    /// </summary>
    public void OnRestart() => SceneManager.LoadSceneAsync(SceneManager.GetActiveScene().Name);

    public void OnFillSlider(float value)
    {
        // The work is left to Update, so several slider changes within one frame cost one fill,
        // with the last value.
        updateProgress = true;
        progress = value;
        // The cast cuts the fraction off: 0.756 shows as 75.
        if (SliderText is not null) SliderText.text = ((int)(value * 100)).ToString();
    }
}
