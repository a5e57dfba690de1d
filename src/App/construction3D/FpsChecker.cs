using Engine;

namespace construction3D;

/// <summary>
/// A frame-rate probe over the first seconds of the visit: the directional light stays on when the probe's average
/// rate reaches the target. One slow frame (the scene's loading frame) must not switch the light off for the visit.
/// </summary>
public class FpsChecker : Behaviour
{
    public Light? directionalLight;
    public float targetFps = 20f;
    public float checkDuration = 5f;
    public float elapsedTime;
    public bool isChecking;
    [NonSerialized] private float _unscaled;
    [NonSerialized] private int _frames;

    protected override void Start()
    {
        elapsedTime = 0f;
        _unscaled = 0f;
        _frames = 0;
        isChecking = true;
    }

    protected override void Update()
    {
        if (!isChecking) return;
        elapsedTime += Time.DeltaTime;
        _unscaled += Time.UnscaledDeltaTime;
        _frames++;
        if (elapsedTime < checkDuration) return;
        bool fastEnough = _unscaled <= 0f || _frames / _unscaled >= targetFps;
        PlayerPrefs.SetInt("FPS_val", fastEnough ? 1 : 0);
        if (directionalLight is not null) directionalLight.Enabled = PlayerPrefs.GetInt("FPS_val", 1) != 0;
        isChecking = false;
    }
}
