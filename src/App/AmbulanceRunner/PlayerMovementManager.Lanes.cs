/*
 * Moves the vehicle between its three lanes and tilts the model and wheel on the way.
 * MovePlayerLeft and MovePlayerRight differ only in step, event and angles; ChangeLane stops a
 * running move and starts MoveToPosition for the new one. movementCoroutine holds that move, so
 * two never pull at the vehicle together.
 */
using System.Collections;
using Engine;

namespace AmbulanceRunner;

public partial class PlayerMovementManager
{
    public void MovePlayerLeft() => ChangeLane(-1, OnJCBTurnLeft, -20f, -10f);

    public void MovePlayerRight() => ChangeLane(1, OnJCBTurnRight, 20f, 10f);

    private void ChangeLane(int step, EventSlot turn, float body, float wheel)
    {
        if (isFlying) return;
        // Compares lane positions, so at the outermost lane the call ends before any sound, event
        // or movement.
        if (lane[currentLane] == lane[step < 0 ? 0 : 2]) return;
        if (touchInput is not null) SoundManager.instance?.PlayHorseSoundEffect("Swipe", touchInput);
        StopMovementCoroutine();
        // Changed before the vehicle arrives, so a further call counts from the lane it is heading
        // for.
        currentLane = Math.Clamp(currentLane + step, 0, 2);
        var target = new Vector3(lane[currentLane], Transform.Position.Y, Transform.Position.Z);
        turn.Invoke();
        movementCoroutine = StartCoroutine(MoveToPosition(target, body, wheel));
    }

    public void StopMovementCoroutine()
    {
        if (movementCoroutine is not null) StopCoroutine(movementCoroutine);
        movementCoroutine = null;
        isMoving = false;
    }

    private IEnumerator MoveToPosition(Vector3 target, float degreeToRotate, float WheelRotation)
    {
        isMoving = true;
        // The tilt starts from the stored rest pose, not the present one, so interrupted turns do
        // not add up.
        var rest = startRotation;
        var bodyTarget = MathUtil.FromEuler(0, degreeToRotate, degreeToRotate);
        var wheelTarget = MathUtil.FromEuler(0, degreeToRotate, WheelRotation);
        // The small floor keeps the division below defined when the vehicle is already at its
        // target.
        float journey = MathF.Max(Vector3.Distance(Transform.Position, target), 1e-5f), start = Time.GameTime;
        while ((Transform.Position - target).LengthSquared() >= 1e-10f)
        {
            Transform.Position = Mathf.MoveTowards(Transform.Position, target, moveSpeed * Time.DeltaTime);
            // The factor 2 completes the tilt halfway: 12 units at speed 50 take 0.24 s, with full
            // tilt at 0.12 s.
            float f = Mathf.Clamp01(2f * (Time.GameTime - start) * moveSpeed / journey);
            Pose(Quaternion.Slerp(rest, bodyTarget, f), Quaternion.Slerp(rest, wheelTarget, f));
            yield return null;
        }
        float arrived = Time.GameTime;
        // The pose is straight again after 0.2 s, but isMoving stays set for the whole second.
        while (Time.GameTime - arrived < 1f)
        {
            float f = Mathf.Clamp01((Time.GameTime - arrived) / 0.2f);
            Pose(Quaternion.Slerp(bodyTarget, rest, f), Quaternion.Slerp(wheelTarget, rest, f));
            yield return null;
        }
        Pose(rest, rest);
        isMoving = false;
    }

    private void Pose(Quaternion body, Quaternion wheel)
    {
        if (Model is not null) Model.Transform.Rotation = body;
        if (Wheel is not null) Wheel.Transform.Rotation = wheel;
    }
}
