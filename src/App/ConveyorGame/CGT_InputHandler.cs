/*
 * Update turns the first touch into the start, hold and end events, and Awake has connected those
 * to StartSwing, HoldSwing and EndSwing. Three flags keep the movements apart: a tap's swing, a
 * held finger's swing and the gift box spin. The interaction trigger is opened when a swing starts
 * and closed when the hammer is down, or by a release or a spin that cuts the swing short.
 */
using Engine;
using Engine.EventSystems;

namespace ConveyorGame;

/// <summary>
/// The hammer: a touch swings it down and opens the zone for a moment, a held finger swings it again every 0.3 s,
/// and a release brings it back up. <see cref="GiftBoxBehaviour"/> gives it a spin.
/// </summary>
public class CGT_InputHandler : Behaviour
{
    /// <summary>
    /// Seconds for one direction. Down and up take 0.3 s together, which sets the pace while a
    /// finger is held.
    /// </summary>
    public const float SwingTime = 0.15f;

    public Transform? _hammer;
    public Vector3 InitRotationValue;
    public Vector3 FinalRotationValue = new(0, 0, -60);
    public CGT_InteractionTrigger? _interactionTrigger;
    public ParticleSystem? _rotationParticle;
    public EventSlot OnInputStart = new();
    public EventSlot OnInputHold = new();
    public EventSlot OnInputEnd = new();
    public EventSlot OnGiftBoxAnimationStart = new();

    [NonSerialized] private bool insideStart, insideHold, insideGiftBox;

    public bool InStartSwing => insideStart;

    protected override void Awake()
    {
        OnInputStart.AddListener(StartSwing);
        OnInputHold.AddListener(HoldSwing);
        OnInputEnd.AddListener(EndSwing);
    }

    protected override void Update() => HandleTouchInput();

    public void HandleTouchInput()
    {
        if (Input.TouchCount == 0 || IsOverUI()) return;
        var phase = Input.GetTouch(0).Phase;
        // Any phase other than a press, a move or a rest counts as the end, so a cancelled touch
        // also brings the hammer back.
        if (phase == TouchPhase.Began) OnInputStart.Invoke();
        else if (phase is TouchPhase.Moved or TouchPhase.Stationary) OnInputHold.Invoke();
        else OnInputEnd.Invoke();
    }

    public void HandleMouseInput()
    {
        if (IsOverUI()) return;
        if (Input.GetMouseButtonDown(0)) OnInputStart.Invoke();
        else if (Input.GetMouseButton(0)) OnInputHold.Invoke();
        else if (Input.GetMouseButtonUp(0)) OnInputEnd.Invoke();
    }

    public bool IsOverUI() => Host.Current.FindSystem<EventSystem>() is { } events && events.IsPointerOverGameObject();

    private void StartSwing()
    {
        if (insideStart || insideGiftBox) return;
        insideStart = true;
        Swing(() => insideStart = false);
    }

    private void HoldSwing()
    {
        // insideHold stays true until the hammer is up again, so the hold events of the frames
        // between do not restart the swing.
        if (insideStart || insideHold || insideGiftBox) return;
        insideHold = true;
        Swing(() => insideHold = false);
    }

    private void Swing(Action done)
    {
        // Without a hammer the flag is released at once, since no tween would do it.
        if (_hammer is null) { done(); return; }
        _interactionTrigger?.SetAllowInteraction(true);
        _hammer.TweenLocalRotate(FinalRotationValue, SwingTime).OnComplete(() =>
        {
            _interactionTrigger?.SetAllowInteraction(false);
            _hammer.TweenLocalRotate(InitRotationValue, SwingTime).OnComplete(done);
        });
    }

    private void EndSwing()
    {
        // A quick tap is released before its swing ends; leaving here lets that swing finish. A
        // held swing is cut short instead.
        if (insideStart || insideGiftBox) return;
        // Cleared here rather than left to the callback of the swing that is killed below.
        insideHold = false;
        if (_hammer is null) return;
        Tweens.Kill(_hammer);
        _hammer.TweenLocalRotate(InitRotationValue, 0.06f).OnComplete(() =>
        {
            _interactionTrigger?.SetAllowInteraction(false);
            insideGiftBox = false;
        });
    }

    public void OutOfStart() => insideStart = false;

    /// <summary>
    /// insideGiftBox blocks new swings and releases until the spin ends: 0.06 s down, then 0.3 s of
    /// turning while the hammer rises, 0.36 s in all.
    /// </summary>
    public void GiftBoxBehaviour()
    {
        insideGiftBox = true;
        _interactionTrigger?.SetAllowInteraction(false);
        // The swing in progress is killed below, so its flags are cleared by hand.
        insideStart = insideHold = false;
        if (_hammer is null) { insideGiftBox = false; return; }
        Tweens.Kill(_hammer);
        _hammer.TweenLocalRotate(FinalRotationValue, 0.06f).OnComplete(() =>
        {
            _hammer.TweenLocalRotate(InitRotationValue, 0.06f);
            // The first child is what spins, which leaves the hammer's own rotation to the tween
            // that raises it. A hammer without children turns itself.
            var head = _hammer.ChildCount > 0 ? _hammer.GetChild(0) : _hammer;
            head.TweenLocalRotate(new Vector3(0, -360, 0), 0.3f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear)
                .OnStart(() => { _rotationParticle?.Play(); OnGiftBoxAnimationStart.Invoke(); })
                .OnComplete(() => insideGiftBox = false);
        });
    }
}
