/*
 * Switches cameras by priority and raises events when the camera brain reports a new live camera.
 * SetCameraPriority does the switching, at once, after a delay or as an instant cut. While
 * enabled, the component listens to the brain: "gameCam" raises event2 after moveOnTime seconds,
 * and any other camera raises event1 immediately. CancelPending drops whatever is still waiting.
 */
using System.Collections;
using Engine;
using Engine.Cameras;

/// <summary>
/// The digger scene's camera switcher: the chosen camera gets priority 10 and every other 0. It belongs to its
/// scene, so a later visit switches that visit's cameras rather than destroyed ones of the first.
/// </summary>
public class VirtualCameraController : Behaviour
{
    private static readonly HostLocal<VirtualCameraController?> s_instance = new();

    public static VirtualCameraController? Instance => s_instance.Value is { IsDestroyed: false } v ? v : null;

    public VirtualCamera[] virtualCameras = Array.Empty<VirtualCamera>();
    public CameraBrain? mainCameraBrain;
    [NonSerialized] public CameraBlendDefinition originalBlend;
    public EventSlot event1 = new(), event2 = new();
    public float moveOnTime = 2f;
    /// <summary>
    /// Kept in a field so that OnDisable removes the same delegate that OnEnable added; a fresh
    /// lambda would not match.
    /// </summary>
    [NonSerialized] private readonly Action<VirtualCameraBase, VirtualCameraBase?> _onActivated;

    public VirtualCameraController() => _onActivated = (live, _) => CameraActivated(live);

    protected override void Awake()
    {
        if (Instance is not null && Instance != this) { Destroy(GameObject); return; }
        s_instance.Value = this;
        // CutToCameraInstantly restores this value, so a default blend changed after Awake is lost
        // at the next cut.
        if (mainCameraBrain is not null) originalBlend = mainCameraBrain.defaultBlend;
    }

    protected override void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null;
    }

    protected override void OnEnable() => mainCameraBrain?.onCameraActivated.AddListener(_onActivated);

    protected override void OnDisable() => mainCameraBrain?.onCameraActivated.RemoveListener(_onActivated);

    private void CameraActivated(VirtualCameraBase live)
    {
        Debug.Log(live.Name);
        if (live.Name == "gameCam") Invoke(nameof(RaiseEvent2), moveOnTime);
        else event1.Invoke();
    }

    public void RaiseEvent2() => event2.Invoke();

    public void SetCameraPriority(int index)
    {
        // A bad index returns before the loop, so the current priorities stay as they are.
        if (index < 0 || index >= virtualCameras.Length) { Debug.LogWarning("Index out of bounds"); return; }
        for (int i = 0; i < virtualCameras.Length; i++) if (virtualCameras[i]) virtualCameras[i].Priority = i == index ? 10 : 0;
    }

    public void CutToCameraInstantly(int index)
    {
        if (index < 0 || index >= virtualCameras.Length) { Debug.LogWarning("Index out of bounds"); return; }
        if (mainCameraBrain is not null) mainCameraBrain.defaultBlend = CameraBlendDefinition.Cut;
        SetCameraPriority(index);
        // Makes the brain update while the cut is in force; without it the normal blend would be
        // back before the brain saw the new priorities.
        mainCameraBrain?.ManualUpdate(0f);
        if (mainCameraBrain is not null) mainCameraBrain.defaultBlend = originalBlend;
    }

    public void SetCameraPriorityWithDelay(int index, float delay) => StartCoroutine(SetCameraPriorityAfterDelay(index, delay));

    public IEnumerator SetCameraPriorityAfterDelay(int index, float delay)
    {
        yield return new WaitForSeconds(delay);
        SetCameraPriority(index);
    }

    /// <summary>Drops the camera changes still waiting, as a level reset starts the next game.</summary>
    public void CancelPending()
    {
        // Stops the delayed priority changes, which are coroutines; CancelInvoke then drops a
        // waiting RaiseEvent2, which is not one.
        StopAllCoroutines();
        CancelInvoke();
    }
}
