using System.Collections;
using Engine;
using Engine.Cameras;
using Engine.UI;

namespace FarmColoring3D;

/// <summary>
/// The farm's camera button: each press turns the view a quarter and hands the picture to the next farm camera. The
/// camera handed over to is raised only after the one before it is lowered, so a single camera stays live, and
/// without a brain on the main camera the blend time is simply left alone.
/// </summary>
public class CameraPriorityCycler : Behaviour
{
    public const int LivePriority = 10, IdlePriority = 0;
    public const float ButtonPause = 2f;

    private static readonly FarmInstance<CameraPriorityCycler> s_instance = new();
    public static CameraPriorityCycler? instance => s_instance.Value;

    public List<VirtualCamera> virtualCameras = new();
    [NonSerialized] public CameraBrain? cameraBrain;
    public float defaultBlendTime = 2f;
    public int currentCameraIndex;

    protected override void Awake() => s_instance.Claim(this);

    protected override void OnDestroy() => s_instance.Release(this);

    protected override void Start()
    {
        if (virtualCameras.Count == 0)
        {
            Debug.LogWarning("No virtual cameras assigned.");
            Enabled = false;
            return;
        }
        for (int i = 0; i < virtualCameras.Count; i++) virtualCameras[i].Priority = i == 0 ? LivePriority : IdlePriority;
        cameraBrain = Camera.Main?.GetComponent<CameraBrain>();
        if (cameraBrain is null) { Debug.LogWarning("The main camera has no virtual-camera brain."); return; }
        SetBlendTime();
    }

    private void SetBlendTime()
    {
        if (cameraBrain is not null) cameraBrain.defaultBlend = new CameraBlendDefinition(cameraBrain.defaultBlend.Style, defaultBlendTime);
    }

    public void CycleCameraPriorities()
    {
        if (virtualCameras.Count == 0) return;
        CameraController.instance?.RotateCameraRight();
        SetBlendTime();
        int previous = currentCameraIndex;
        currentCameraIndex = (currentCameraIndex + 1) % virtualCameras.Count;
        if (previous >= 0 && previous < virtualCameras.Count) virtualCameras[previous].Priority = IdlePriority;
        virtualCameras[currentCameraIndex].Priority = LivePriority;
    }

    public void OnClickButtondisableWaiter(Button b) => StartCoroutine(buttonDisableWaiter(b));

    private IEnumerator buttonDisableWaiter(Button b)
    {
        b.Enabled = false;
        yield return new WaitForSeconds(ButtonPause);
        b.Enabled = true;
    }
}
