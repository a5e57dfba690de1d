using Engine;
using Engine.Cameras;

namespace AmbulanceRunner;

/// <summary>The scene camera's blending brain, reachable by the victory sequence, which turns later stage changes into cuts.</summary>
public class CameraSettings : Behaviour
{
    private static readonly HostLocal<CameraSettings?> s_instance = new();

    public static CameraSettings? Instance => s_instance.Value is { IsDestroyed: false } c ? c : null;

    [NonSerialized] public CameraBrain? cameraBrain;

    protected override void Start()
    {
        if (Instance is null) s_instance.Value = this;
        cameraBrain = GetComponent<CameraBrain>();
    }

    protected override void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null;
    }

    public void cutBlend()
    {
        if (cameraBrain is not null) cameraBrain.defaultBlend = new CameraBlendDefinition(cameraBrain.defaultBlend.Style, 0f);
    }
}
