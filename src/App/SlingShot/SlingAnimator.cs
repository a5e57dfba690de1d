using System.Collections;
using Engine;

namespace SlingShot;

/// <summary>
/// Moves the sling's pouch bone: it follows the handle while the child aims, jerks forward at the shot, recoils in
/// four short phases and springs back to rest, its rotation easing home over two seconds. The rest pose is kept in
/// the bone's parent's frame, so it holds while the slingshot drives about.
/// </summary>
public class SlingAnimator : Behaviour
{
    public const float FollowRate = 5f;
    public const float JerkSpeed = 4f;
    public const float JerkTime = 0.2f;
    public const float JerkPause = 0.05f;
    public const float RotationReturnTime = 2f;

    // The recoil's phases: seconds, and speed along the bone's forward (units per second).
    private static readonly (float Length, float Speed)[] s_recoil = { (0.2f, -4f), (0.2f, 2f), (0.1f, -2f), (0.1f, 2f) };

    internal Transform? _target;
    internal Transform? _bone;
    internal Transform? _gun;
    [NonSerialized] internal Quaternion _initialRotation = Quaternion.Identity;
    [NonSerialized] internal Vector3 _initialPosition;
    [NonSerialized] internal bool _isAiming;

    public bool IsAiming => _isAiming;

    protected override void Start()
    {
        if (_bone is null) return;
        _initialRotation = _bone.LocalRotation;
        _initialPosition = _bone.LocalPosition;
    }

    protected override void Update()
    {
        if (!_isAiming || _bone is null || _target is null) return;
        _bone.Position += (_target.Position - _bone.Position) * Math.Clamp(FollowRate * Time.DeltaTime, 0f, 1f);
        if (_gun is not null) _bone.Rotation = _gun.Rotation;
    }

    public void Aiming() => _isAiming = true;

    public void Shoot()
    {
        _isAiming = false;
        if (_bone is not null) StartCoroutine(Launch(_bone));
    }

    private IEnumerator Launch(Transform bone)
    {
        float t = 0f;
        do
        {
            t += Time.DeltaTime;
            bone.Position += bone.Forward * JerkSpeed * Time.DeltaTime;
            yield return null;
        } while (t < JerkTime);
        yield return new WaitForSeconds(JerkPause);
        StartCoroutine(Recoil(bone));
        StartCoroutine(ReturnRotation(bone));
    }

    private IEnumerator Recoil(Transform bone)
    {
        float timer = 0f;
        foreach (var (length, speed) in s_recoil)
        {
            timer = 0f;
            while (timer < length)
            {
                timer += Time.DeltaTime;
                bone.Position += bone.Forward * speed * Time.DeltaTime;
                yield return null;
            }
        }
        // The last phase's timer runs on into the return, which ends when it reaches one second.
        var from = bone.LocalPosition;
        while (timer < 1f)
        {
            timer += Time.DeltaTime;
            bone.LocalPosition = Slerp(from, _initialPosition, SmoothStep(timer));
            yield return null;
        }
        bone.LocalRotation = _initialRotation;
    }

    private IEnumerator ReturnRotation(Transform bone)
    {
        var from = bone.LocalRotation;
        float t = 0f;
        while (t < RotationReturnTime)
        {
            t += Time.DeltaTime;
            bone.LocalRotation = Quaternion.Slerp(from, _initialRotation, SmoothStep(t / RotationReturnTime));
            yield return null;
        }
        bone.LocalRotation = _initialRotation;
    }

    private static float SmoothStep(float x)
    {
        float c = Math.Clamp(x, 0f, 1f);
        return 3 * c * c - 2 * c * c * c;
    }

    /// <summary>Points seen as vectors from the origin: their directions turn into each other and their lengths blend.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var da = a / la;
        var db = b / lb;
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(da, db), -1f, 1f));
        float length = la + (lb - la) * t;
        if (angle < 1e-4f) return Vector3.Normalize(Vector3.Lerp(da, db, t)) * length;
        float s = MathF.Sin(angle);
        var dir = da * (MathF.Sin((1 - t) * angle) / s) + db * (MathF.Sin(t * angle) / s);
        return dir * length;
    }
}
