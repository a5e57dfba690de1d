/*
 * Drives a vehicle along WayPoints with index as the cursor. Start loads the current waypoint's
 * values through Take, and Update calls Drive as long as currentPoit is set. Drive turns and steps
 * toward the point and, once within 1 unit, starts NextPoint, which waits, advances index and
 * either loads the next waypoint or ends the route. The invoke flag links the two: Drive sets it
 * and NextPoint clears it.
 */
using System.Collections;
using Engine;
using Engine.UI;

namespace construction3D;

/// <summary>
/// A vehicle driven from waypoint to waypoint, by itself or while the drive button is held; its last waypoint ends
/// the step unless <see cref="dont_switchEvent"/>.
/// </summary>
public class Movments : Behaviour
{
    public float speed, currentSpeed, rotationSpeed;
    public wayPoint[] WayPoints = Array.Empty<wayPoint>();
    public int index;
    public bool invoke;
    [NonSerialized] public Transform? currentPoit;
    public bool dont_switchEvent;
    public bool acceleration_button;
    public bool playSound;
    public string sound_name = "car";
    [NonSerialized] public AudioSource? source;
    [NonSerialized] public FixedButton? acceleration;
    public bool move;
    [NonSerialized] public SteeringWheel? wheel;
    public Transform? transformToTrack;
    public Vector3 lastPosition;
    public LayerMask whatisRoad;
    public Transform? body, leftWheel, rightWheel;
    public float wheelRadius = 0.65f;
    /// <summary>
    /// Carried from frame to frame by SmoothDamp, so currentSpeed changes smoothly when a waypoint
    /// brings a new speed.
    /// </summary>
    [NonSerialized] private float _speedVelocity;

    protected override void Start()
    {
        lastPosition = Transform.Position;
        var game = GameManger.instance;
        acceleration = game?.acceleration_button;
        // A preset index starts the route part-way and must lie inside the array. With no
        // waypoints currentPoit stays as it is, and while it is null Update does not drive.
        if (WayPoints.Length > 0) Take(WayPoints[index]);
        currentSpeed = speed;
        if (game?.accelerateUI is { } ui && ui.Transform.ChildCount > 1) wheel = ui.Transform.GetChild(1).GetComponent<SteeringWheel>();
        if (playSound && game is not null)
        {
            source = game.car;
            game.setCarSound(sound_name);
            source?.Play();
        }
        if (acceleration_button) game?.accelerateUI?.SetActive(true);
    }

    private void Take(wayPoint w)
    {
        currentPoit = w.point;
        speed = w.speed;
        rotationSpeed = w.rotationSpeed;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (currentPoit is not null) Drive(dt);
        if (playSound && source is not null && dt > 0f) source.Volume = Vector3.Distance(Transform.Position, lastPosition) / dt > 2f ? 1f : 0f;
        lastPosition = Transform.Position;
        if (dt > 0f) currentSpeed = Mathf.SmoothDamp(currentSpeed, speed, ref _speedVelocity, dt, float.PositiveInfinity, dt);
    }

    private void Drive(float dt)
    {
        var target = currentPoit!.Position;
        // Measured before this frame's step, so the arrival test at the end judges where the
        // vehicle stood when the frame began.
        float d = Vector3.Distance(Transform.Position, target);
        var w = WayPoints[Math.Min(index, WayPoints.Length - 1)];
        // Points from the target back to the vehicle and is negated again in flat. With the
        // vehicle at z 0 and the target at z 10, heading is -10 and flat +10; Reverse makes flat
        // -10, so the nose faces away.
        var heading = Transform.Position - target;
        if (w.Reverse) heading = -heading;
        if (acceleration_button && acceleration is not null)
        {
            var s = acceleration.Transform.LocalScale;
            acceleration.Transform.LocalScale = new Vector3(w.Reverse ? -MathF.Abs(s.X) : 1f, s.Y, s.Z);
        }
        bool going = !acceleration_button || (acceleration is { Pressed: true }) || move;
        if (going)
        {
            // Our vehicles stand upright with their nose on local +Z: the nose turns toward the point (away when backing).
            var flat = new Vector3(-heading.X, 0f, -heading.Z);
            // Very near the point, or straight above or below it, there is no usable direction to
            // normalize, so the rotation is kept.
            if (d > 0.1f && flat.LengthSquared() > 1e-8f)
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY), Math.Min(rotationSpeed * dt, 1f));
            Transform.Position = MoveTowards(Transform.Position, target, currentSpeed * dt);
            // Bends the path by pulling the position toward the curve point after the straight
            // step, 1 percent of the gap at dt 0.02. It stops within 5 units so that the vehicle
            // can still reach the target.
            if (acceleration_button && d > 5f && w.curvePoint is { } bend)
                Transform.Position = Vector3.Lerp(Transform.Position, bend.Position, Math.Min(dt * 0.5f, 1f));
        }
        // The vehicle stays in range during the delay; without invoke each frame would start
        // another NextPoint and skip waypoints.
        if (d <= 1f && !invoke)
        {
            invoke = true;
            StartCoroutine(NextPoint(w.delay));
        }
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var gap = to - from;
        float length = gap.Length();
        // A step that would overshoot lands exactly on the target: gap 3 with step 5 gives the
        // target, gap 10 with step 2 moves 2. The tiny-length test avoids dividing by zero.
        return length <= step || length < 1e-6f ? to : from + gap / length * step;
    }

    private IEnumerator NextPoint(float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        index++;
        if (index < WayPoints.Length)
        {
            var w = WayPoints[index];
            Take(w);
            // Jumps straight to the new point and takes its rotation, instead of driving there.
            if (w.shift && w.point is { } p)
            {
                Transform.Position = p.Position;
                Transform.Rotation = p.Rotation;
            }
            if (w.ParticularAngel is { } angle)
            {
                angle.GameObject.SetActive(true);
                angle.Priority += 2;
            }
            w.removableCamera?.GameObject.SetActive(false);
        }
        else
        {
            // Clearing currentPoit keeps Drive from running on an index past the end.
            currentPoit = null;
            Enabled = false;
            if (!dont_switchEvent) LevelManger.instance?.eventComplete();
        }
        // Released only after the new point is loaded; any earlier, the old point, still in range,
        // would count as reached again.
        invoke = false;
    }

    public void setPos(Transform t)
    {
        Transform.Position = t.Position;
        Transform.Rotation = t.Rotation;
    }
}
