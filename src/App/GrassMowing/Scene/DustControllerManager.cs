/*
 * Gives the scene one shared access point for starting and stopping dust, passing the work to a
 * ParticleController. Awake registers the first instance and destroys later ones; Instance is null
 * when none is alive.
 */
using Engine;

/// <summary>The digger's dust. It belongs to its scene, so a later visit raises that visit's dust.</summary>
public class DustControllerManager : Behaviour
{
    private static readonly HostLocal<DustControllerManager?> s_instance = new();

    public static DustControllerManager? Instance => s_instance.Value is { IsDestroyed: false } d ? d : null;

    public ParticleController? dustController;
    public float emissionDuration = 2f;

    protected override void Awake()
    {
        if (Instance is not null && Instance != this) { Destroy(GameObject); return; }
        s_instance.Value = this;
    }

    protected override void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null;
    }

    public void TriggerDustEmission()
    {
        if (dustController is null) return;
        // The duration must be set first, because SetDustEmission reads it when it schedules the
        // stop. If dust is already flowing, the new value counts from the next start.
        dustController.SetEmissionDuration(emissionDuration);
        dustController.SetDustEmission(true);
    }

    public void StopDustEmission() => dustController?.SetDustEmission(false);

    public void OnDustEmissionButtonPress() => TriggerDustEmission();
}
