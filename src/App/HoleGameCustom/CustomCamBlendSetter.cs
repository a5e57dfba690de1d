using Engine;
using Engine.Cameras;

namespace HoleGameCustom;

/// <summary>While enabled, every switch between virtual cameras is a cut; the brain's own blend comes back after.</summary>
public class CustomCamBlendSetter : Behaviour
{
    [NonSerialized] internal CameraBrain? brain;
    [NonSerialized] private CameraBlendDefinition? _saved;

    protected override void OnEnable()
    {
        brain = Camera.Main?.GetComponent<CameraBrain>() ?? CameraBrain.Current;
        _saved = brain?.defaultBlend;
        SetDefaultBlendToCut();
    }

    // The blend the brain had before is given back, not a fixed one that would overwrite the scene's own choice.
    protected override void OnDisable()
    {
        if (brain is not null && brain && _saved is { } saved) brain.defaultBlend = saved;
        else SetDefaultBlendToEaseInOut();
        _saved = null;
    }

    public void SetDefaultBlendToCut()
    {
        if (brain is not null && brain) brain.defaultBlend = CameraBlendDefinition.Cut;
    }

    public void SetDefaultBlendToEaseInOut()
    {
        if (brain is not null && brain) brain.defaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 2f);
    }
}
