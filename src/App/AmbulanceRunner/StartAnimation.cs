/*
 * Update polls the animator and calls AnimationCompleted, which hands over to the run: it sets the
 * level, raises the flag on GameManager, shows the progress bar and switches this object off. The
 * door methods and EndAnimation drive animator flags for other moments of the scene.
 */
using Engine;

namespace AmbulanceRunner;

/// <summary>The intro: when its animation has played through, the run starts, unless the vehicle has started it already.</summary>
public class StartAnimation : Behaviour
{
    private static readonly HostLocal<StartAnimation?> s_instance = new();

    public static StartAnimation? Instance => s_instance.Value is { IsDestroyed: false } s ? s : null;

    public Animator? animator;
    public GameObject? ProgressBar;
    public Animator? vehicleAnimator;
    [NonSerialized] public bool IsAnimationCompleted;

    protected override void Start() => s_instance.Value = this;

    protected override void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null;
    }

    protected override void Update()
    {
        if (IsAnimationCompleted || animator is null) return;
        // A normalized time of 1 means one full pass of the state on layer 0.
        if (animator.GetCurrentAnimatorStateInfo(0).NormalizedTime >= 1f) AnimationCompleted();
    }

    public void AnimationCompleted()
    {
        var game = GameManager.Instance;
        // The flag on GameManager makes the handover happen once. With no manager yet, nothing
        // changes and Update tries again next frame.
        if (game is null || game.IsAnimationCompleted) return;
        Debug.Log("Animation completed!");
        LevelManager.Instance?.SetLevel(0);
        game.IsAnimationCompleted = true;
        ProgressBar?.SetActive(true);
        GameObject.SetActive(false);
    }

    public void AmbulanceDoorOpen() => vehicleAnimator?.SetBool("DoorOpen", true);

    public void AmbulanceDoorClose() => vehicleAnimator?.SetBool("DoorClose", true);

    /// <summary>
    /// Opening and closing the door just raise their own flags, so both can be true until this
    /// clears them.
    /// </summary>
    public void resetToIdle()
    {
        vehicleAnimator?.SetBool("DoorOpen", false);
        vehicleAnimator?.SetBool("DoorClose", false);
    }

    public void EndAnimation()
    {
        // AnimationCompleted may have switched this object off, so it is switched on first. Update
        // then polls again, but the flag on GameManager stops a second handover.
        GameObject.SetActive(true);
        animator?.SetBool("EndAnimation", true);
    }
}
