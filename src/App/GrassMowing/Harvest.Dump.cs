/*
 * Takes the digger from the dump zone to the truck and back into play, or on to the end of the
 * game. While isAutoMoving is set, Update drives it to target1, and on arrival jcbDumpPlay is
 * scheduled. jcbDownDone then either hands the controls back after a delay or starts the victory,
 * and endRoutine plays the closing scene and schedules Reset.
 */
using System.Collections;
using Engine;

namespace GrassMowing;

public partial class Harvest
{
    protected override void Update()
    {
        if (isAutoMoving) AutoMove();
    }

    private void AutoMove()
    {
        if (jcbController is null || target1 is null) return;
        jcbController.ToggleController(false);
        var body = jcbController.rb;
        var t = jcbController.Transform;
        // The physics body leads when there is one; otherwise the transform is read and moved
        // directly.
        var position = body is not null ? body.Position : t.Position;
        if (lookTarget is not null)
        {
            var d = lookTarget.Position - position;
            // Without the height difference the digger turns about the vertical only and does not
            // tilt. The length test then skips a target straight above or below, which gives no
            // direction to normalise.
            d.Y = 0;
            if (d.LengthSquared() > 1e-8f)
            {
                var goal = MathUtil.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
                var r = Quaternion.Slerp(body?.Rotation ?? t.Rotation, goal, rotationSpeed * Time.DeltaTime);
                if (body is not null) body.MoveRotation(r); else t.Rotation = r;
            }
        }
        // The target's own height is replaced, so the digger stays at driving height and the
        // arrival test can come true.
        var point = new Vector3(target1.Position.X, autoMoveHeight, target1.Position.Z);
        var next = Mathf.MoveTowards(position, point, speed * Time.DeltaTime);
        if (body is not null) body.MovePosition(next);
        t.Position = next;
        Cameras?.SetCameraPriority(2);
        // Everything below runs once per trip, since it clears the flag that lets Update call this
        // method.
        if (Vector3.Distance(next, point) >= 0.1f) return;
        Invoke(nameof(jcbDumpPlay), 0.5f);
        isAutoMoving = false;
        mudCount = 0;
        if (_indicatorTarget is not null) _indicatorTarget.Enabled = false;
        ArrowIndicatorController.ShowIndicator(false);
    }

    public void jcbDumpPlay()
    {
        jcbAnimator?.SetTrigger("jcbDump");
        canMowPlough = true;
    }

    public void dumpTruckAnimPlay()
    {
        // With a goal of 3510 the truck leaves from a count of 3509 on; below that it takes the
        // load and stays.
        if (count >= fullMudVal - 1) dumpTruckAnimator?.SetTrigger("dumpTruckGo");
        else
        {
            dumpTruckAnimator?.SetTrigger("dumpTruckHappy");
            dumpTruckMud?.MudCollected();
        }
    }

    public void jcbDownDone()
    {
        mudShapeController?.ResetSkinnedMeshRenderer();
        // With tiles left, dumpReset lets the next safe-area entry lower the bucket; the camera
        // returns after 2.5 seconds and the controls after 5.
        if (count < fullMudVal)
        {
            isdumping = false;
            dumpReset = true;
            Cameras?.SetCameraPriorityWithDelay(1, 2.5f);
            Invoke(nameof(jcbControllerOnInvoke), 5f);
            return;
        }
        dumpTruckMud?.ResetSkinnedMeshRenderer();
        StartCoroutine(Victory());
    }

    private IEnumerator Victory()
    {
        jcbController?.ToggleController(false);
        yield return new WaitForSeconds(1.2f);
        Cameras?.SetCameraPriority(6);
        jcbAnimator?.SetTrigger("jcbVictory");
    }

    public void jcbDownPlay()
    {
        isdumping = false;
        jcbAnimator?.SetTrigger("jcbDown");
    }

    public void endRoutine() => StartCoroutine(EndRoutine());

    private IEnumerator EndRoutine()
    {
        OnGameEnd.Invoke();
        confetti?.Play();
        // While the event system is off, SetTargatePosition returns at once, so taps during the
        // closing scene do not steer.
        eventSystem?.SetActive(false);
        if (_cineGameCam is not null) _cineGameCam.Priority = 0;
        if (_cineEndCam is not null) _cineEndCam.Priority = 10;
        startAnim?.SetActive(false);
        victoryAnim?.SetActive(true);
        victoryAnim?.GetComponent<Animator>()?.SetTrigger("forward");
        grassParent?.SetActive(false);
        levelEndConfetti?.Play();
        yield return new WaitForSeconds(4f);
        Cameras?.SetCameraPriority(3);
        victoryAnim?.GetComponent<Animator>()?.SetTrigger("reverse");
        Invoke(nameof(Reset), 1.2f);
        eventSystem?.SetActive(true);
    }
}
