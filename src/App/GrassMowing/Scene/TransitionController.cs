/*
 * Passes the configured transition and delay to TransitionManager when TransitionPlay is called.
 * Awake keeps the first living instance reachable through Instance, and OnDestroy releases it.
 */
using Engine;
using Engine.UI;

/// <summary>Plays the scene's curtain without changing scene, as the field is rebuilt behind it.</summary>
public class TransitionController : Behaviour
{
    private static readonly HostLocal<TransitionController?> s_instance = new();

    public static TransitionController? Instance => s_instance.Value is { IsDestroyed: false } t ? t : null;

    public TransitionSettings? transition;
    public float startDelay;

    protected override void Awake()
    {
        if (Instance is not null && Instance != this) { Destroy(GameObject); return; }
        s_instance.Value = this;
    }

    protected override void OnDestroy()
    {
        // A duplicate destroyed by Awake was never registered, so it must not clear the living
        // instance.
        if (s_instance.Value == this) s_instance.Value = null;
    }

    public void TransitionPlay() => TransitionManager.Instance.Transition(transition, startDelay);
}
