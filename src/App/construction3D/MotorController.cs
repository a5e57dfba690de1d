/*
 * Turns one of several input sources into axis and then into motion along the spline. Awake binds
 * the on-screen controls from GameManger's panels by child position. Each Update picks the mode in
 * the order autoMove, Stear, fly, drive button, smooths the resulting axis into smothSpeed, and
 * sets followSpeed and direction before the base update reads them. Fly shares these fields: it
 * writes axis and moves body. The engine sound comes last because it compares the position after
 * the base update with the one kept from the frame before.
 */
using Engine;
using Engine.UI;

namespace construction3D;

/// <summary>
/// A story vehicle on a spline: drives itself, steers with the on-screen wheel and drive button, rolls while the
/// drive button is held, or flies as a helicopter with lever and handle. Its input is smoothed into the follower's
/// speed; a ground vehicle's engine sounds only while it moves.
/// </summary>
public partial class MotorController : SplineFollower
{
    public bool autoMove;
    public bool Stear;
    public bool fly;
    public bool showProgress;
    public LayerMask whatisRoad = LayerMask.Everything;
    public Transform? body;
    public Transform? leftWheel, rightWheel;
    [NonSerialized] public Slider? slider;
    [NonSerialized] public Slider? liver;
    public float wheelRadius = 0.65f;
    public float axis;
    public float MaxSpeed = 30f;
    public float smothSpeed;
    [NonSerialized] public FixedButton? MoveButton, hornButton;
    [NonSerialized] public SteeringWheel? wheel;
    [NonSerialized] public VirtualDPad? D_pad;
    public bool haveThougts;
    public Sprite?[] carSprites = Array.Empty<Sprite?>();
    public Transform? toughtsSpot;
    public Transform? rotPoint;
    [NonSerialized] public Animator? anims;
    public bool playSound;
    public AudioSource? source;
    public string sound_name = "car";
    public Vector3 lastPosition;
    public ParticleSystem? exusteVFX;
    /// <summary>
    /// Last state given to the exhaust effect; Exhaust compares against it, so it must change only
    /// together with Play or Stop.
    /// </summary>
    public bool vfx_invoke;
    public SteeringWheel? handel;
    public HilicopterControl? lever;
    public PositionFreezer? propelar;
    public Animator? dail;
    /// <summary>
    /// Button state of the previous frame, kept so that Steer can tell a new press from a held one.
    /// </summary>
    [NonSerialized] private bool _honking;

    protected override void Awake()
    {
        var game = GameManger.instance;
        if (autoMove)
        {
            if (game is not null) { game.currentCar = null; game.isDrivingCar = false; }
        }
        else if (game is not null)
        {
            game.isDrivingCar = true;
            game.currentCar = Transform;
            Debug.Log("current car: " + GameObject.Name);
            if (game.accelerateUI is { } ui)
            {
                // Controls are found by their place in the panel: 0 drive button, 1 wheel, 2 horn,
                // 3 progress slider. Reordering the panel's children breaks this binding without
                // an error at compile time.
                MoveButton = Child(ui, 0)?.GetComponent<FixedButton>();
                wheel = Child(ui, 1)?.GetComponent<SteeringWheel>();
                hornButton = Child(ui, 2)?.GetComponent<FixedButton>();
                if (wheel is not null)
                {
                    wheel.GameObject.SetActive(true);
                    if (wheel.GetComponent<SteeringPictures>() is { } pictures) wheel.SetPicture(sound_name == "car" ? pictures.car : pictures.truck);
                }
                if (!ui.ActiveInHierarchy && Enabled && !fly) ui.SetActive(true);
                else if (Enabled && fly) WakeHelicopter(game);
            }
            else if (Enabled && fly) WakeHelicopter(game);
        }
        // Looked up for a self-driving vehicle too, so a bar left visible by another vehicle is
        // hidden when showProgress is off.
        var progress = game?.accelerateUI is { } accelerate ? Child(accelerate, 3) : null;
        if (showProgress)
        {
            slider = progress?.GetComponent<Slider>();
            progress?.GameObject.SetActive(true);
        }
        else progress?.GameObject.SetActive(false);
    }

    private void WakeHelicopter(GameManger game)
    {
        if (game.HelicopterPannel is { } panel)
        {
            liver = Child(panel, 0)?.GetComponent<Slider>();
            D_pad = Child(panel, 1)?.GetComponent<VirtualDPad>();
        }
        anims = Transform.ChildCount > 0 ? Transform.GetChild(0).GetComponent<Animator>() : null;
        // Replaces whatever source was set before with the one on this object, since Update plays
        // source directly in the flying mode.
        source = GetComponent<AudioSource>();
    }

    /// <summary>
    /// Gives null for a panel with too few children, which is why callers chain with ?. and leave
    /// the control unbound.
    /// </summary>
    private static Transform? Child(GameObject parent, int i) => parent.Transform.ChildCount > i ? parent.Transform.GetChild(i) : null;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (autoMove)
        {
            axis = 1f;
            Exhaust(true);
        }
        else if (Stear)
        {
            Steer(dt);
        }
        else
        {
            // The flying and drive-button modes need a source: without one the frame ends here,
            // and the smoothing, followSpeed and base.Update are all skipped.
            if (source is null)
            {
                Debug.Log("Source is null");
                return;
            }
            if (!source.IsPlaying && SelectionManger.wantSFX) source.Play();
            if (fly) Fly(dt);
            else axis = MoveButton is { Pressed: true } ? 1f : 0f;
        }
        // Share of the path covered, for example 25 of 100 gives 0.25; a path of length zero shows
        // 0 instead of dividing by it.
        if (!autoMove && showProgress && slider is not null) slider.Value = PathLength > 0f ? Distance / PathLength : 0f;
        smothSpeed = DampedInput(smothSpeed, axis, dt);
        // Speed carries no sign, so direction has to carry it: smothSpeed -0.5 with MaxSpeed 30
        // gives 15. Direction comes from the unsmoothed axis, and an axis of 0 counts as forward.
        followSpeed = MathF.Abs(smothSpeed) * MaxSpeed;
        direction = axis >= 0f ? SplineDirection.Forward : SplineDirection.Backward;
        base.Update();
        if (!fly && playSound) EngineSound(dt);
    }

    /// <summary>One frame of the critically damped approach of the input, started from rest each frame.</summary>
    internal static float DampedInput(float current, float target, float dt)
    {
        // With no time passed the value stays as it is, which also keeps a zero smoothing time out
        // of SmoothDamp.
        if (dt <= 0f) return current;
        float velocity = 0f;
        // The smoothing time is five frames of the current length, so the share of the gap closed
        // per call does not depend on dt. By the usual SmoothDamp formula that is about 6 percent,
        // so 0 heading for 1 becomes roughly 0.06.
        return Mathf.SmoothDamp(current, target, ref velocity, 5f * dt, float.PositiveInfinity, dt);
    }

    private void Steer(float dt)
    {
        bool held = wheel is { IsHeld: true } || MoveButton is { Pressed: true };
        axis = held ? 1f : 0f;
        // Stopping works without a body, whereas starting happens only in the body branch below.
        if (!held) Exhaust(false);
        if (body is not null)
        {
            var look = body.Position + 6f * Transform.Forward;
            float v = wheel?.Value ?? 0f;
            // The wheel on the side being steered to must touch whatisRoad, otherwise the body
            // neither shifts nor aims sideways. With v 0.5 and dt 0.02 the body shifts 0.02 while
            // the aim point moves by 1, against 6 units ahead.
            if (v != 0f && (v < 0f ? leftWheel : rightWheel) is { } side && Physics.CheckSphere(side.Position, wheelRadius, whatisRoad))
            {
                body.Position += Transform.Right * (2f * v * dt);
                look += body.Right * (2f * v);
            }
            var toward = look - body.Position;
            // The sideways shift above happens even at a standstill; turning the body waits until
            // the vehicle is driven.
            if (axis != 0f)
            {
                // Normalizing a zero vector would give NaN, hence the length test; the blend is
                // capped at 1 so a long frame cannot overshoot the aim.
                if (toward.Length() > 0.00001f) body.Rotation = Quaternion.Slerp(body.Rotation, MathUtil.LookRotation(Vector3.Normalize(toward), Transform.Up), Math.Min(dt, 1f));
                Exhaust(true);
            }
        }
        // The horn sounds once per press, not restarted every frame while held.
        bool honk = hornButton is { Pressed: true };
        if (honk && !_honking)
        {
            if (sound_name == "car") GameManger.instance?.playcarHorn();
            else GameManger.instance?.playTruckHorn();
        }
        _honking = honk;
    }

    private void Exhaust(bool on)
    {
        // Called every frame, so an unchanged state returns early and the effect is not restarted
        // each time.
        if (exusteVFX is null || on == vfx_invoke) return;
        vfx_invoke = on;
        if (on) exusteVFX.Play(); else exusteVFX.Stop();
    }

    private void EngineSound(float dt)
    {
        // On first use without a source, the shared car source is taken over and lastPosition is
        // set to the present place. The distance below is then 0, so the engine begins silent
        // rather than reacting to a stale position.
        if (source is null && GameManger.instance is { } game)
        {
            source = game.car;
            game.setCarSound(sound_name);
            source?.Play();
            lastPosition = Transform.Position;
        }
        if (source is null || dt <= 0f) return;
        // The threshold is a speed, not a distance: 0.05 units in 0.02 s is 2.5 and sounds, 0.03
        // units is 1.5 and is muted. Playback goes on at volume 0.
        source.Volume = Vector3.Distance(Transform.Position, lastPosition) / dt > 2f ? 1f : 0f;
        lastPosition = Transform.Position;
    }

    public void ChangeMaxSpeed(int speed) => MaxSpeed = speed;

    public void desableFlyingDash() => GameManger.instance?.HelicopterPannel?.SetActive(false);

    /// <summary>
    /// Matching is exact and case-sensitive; a text without a case here leaves the orientation as
    /// it was.
    /// </summary>
    public void ChangeOrientation(string axies)
    {
        switch (axies)
        {
            case "up": orientation = SplineOrientation.Up; break;
            case "down": orientation = SplineOrientation.Down; break;
            case "forward": orientation = SplineOrientation.Forward; break;
            case "backward": orientation = SplineOrientation.Backward; break;
            case "left": orientation = SplineOrientation.Left; break;
        }
    }

    public void showToughts(int index)
    {
        // An index outside carSprites is ignored, so a wrong number from a caller shows nothing
        // instead of throwing.
        if (toughtsSpot is null || index < 0 || index >= carSprites.Length) return;
        GameManger.instance?.showTought(toughtsSpot.Position, carSprites[index], toughtsSpot.ChildCount > 0 ? toughtsSpot.GetChild(0) : null);
    }
}
