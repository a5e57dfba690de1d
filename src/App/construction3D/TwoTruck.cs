/*
 * Moves the truck's parts each frame, first from the sliders and then from a finger held on the
 * truck, so both can add up in one frame. RaiseHand and RaiseArm serve both inputs and hold the
 * limits. The sound's volume follows the finger only.
 */
using Engine;
using Engine.UI;

namespace construction3D;

/// <summary>The tow truck's hand, arm and hook, worked by their sliders or by holding a finger on the truck.</summary>
public class TwoTruck : Behaviour
{
    public Slider? hand_controller1, hand_controller2, hookController;
    public Transform? HookHand, HookHand_upRot, Arm, Hook;
    public bool HookHand_inPos;
    [NonSerialized] public Camera? cam;
    public AudioSource? sfx;

    protected override void Start()
    {
        cam = Camera.Main;
        if (GameManger.instance is { sfx: true }) sfx?.Play();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (HookHand is not null && HookHand_upRot is not null) RaiseHand((hand_controller1?.Value ?? 0f) * dt);
        if (Arm is not null) RaiseArm((hand_controller2?.Value ?? 0f) * 0.5f * dt / 80f);
        // The sign is reversed, so a positive slider value lowers the hook.
        if (Hook is not null) Hook.Position += Vector3.UnitY * (-(hookController?.Value ?? 0f) * 0.5f * dt);
        if (!Input.GetMouseButton(0))
        {
            if (sfx is not null) sfx.Volume = 0f;
            return;
        }
        if (cam is null || !Physics.Raycast(cam.ScreenPointToRay(Input.MousePosition), out var hit) || hit.Collider?.GetComponentInParent<TwoTruck>() is null) return;
        if (HookHand is not null && Arm is not null)
        {
            // Same amounts as both sliders standing at 1.
            RaiseHand(dt);
            RaiseArm(0.5f * dt / 80f);
        }
        else if (Hook is not null)
        {
            Hook.Position += Vector3.UnitY * -dt;
        }
        if (sfx is not null) sfx.Volume = 1f;
    }

    private void RaiseHand(float t)
    {
        if (HookHand is null || HookHand_upRot is null || t == 0f) return;
        HookHand.Rotation = Quaternion.Slerp(HookHand.Rotation, HookHand_upRot.Rotation, Math.Clamp(t, 0f, 1f));
        float x = HookHand.LocalEulerAngles.X;
        // Brings a negative angle into 0 to 360 before the test: -80 becomes 280 and counts as
        // raised. HookHand_inPos is never cleared in this class.
        if (x < 0f) x += 360f;
        if (x > 269f) HookHand_inPos = true;
    }

    private void RaiseArm(float step)
    {
        // The arm stops once its local height reaches 0.008. At a slider value of 1 it rises
        // 0.00625 per second, so the way from 0 takes about 1.3 s.
        if (Arm is null || Arm.LocalPosition.Y >= 0.008f || step == 0f) return;
        Arm.LocalPosition += new Vector3(0, step, 0);
    }
}
