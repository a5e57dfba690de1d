/*
 * Sets the animator's speed at start and, when set is called, waits for the delay before
 * completing the level manager's event and activating setUnabled.
 */
using System.Collections;
using Engine;

namespace construction3D;

/// <summary>Ends the current story step from an animation: bound to the animation's event.</summary>
public class AnimationEvent : Behaviour
{
    public float defualtSpeed = 1f;
    public float delay;
    public Lever? lev;
    public GameObject? setUnabled;

    protected override void Start()
    {
        if (GetComponent<Animator>() is { } animator) animator.Speed = defualtSpeed;
    }

    public void set()
    {
        // The coroutine runs only to its first yield here, so rightTab goes false before the delay
        // is over.
        StartCoroutine(EndStep());
        if (lev is not null) lev.rightTab = false;
    }

    private IEnumerator EndStep()
    {
        yield return new WaitForSeconds(delay);
        LevelManger.instance?.eventComplete();
        setUnabled?.SetActive(true);
    }
}
