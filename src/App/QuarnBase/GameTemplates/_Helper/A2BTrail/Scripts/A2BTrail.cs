using Engine;

namespace QuarnBase.GameTemplates._Helper.A2BTrail.Scripts;

/// <summary>
/// Flies its object from <see cref="_fromTransform"/> to a target in one second along an arc around the world
/// origin (spherical interpolation), ending exactly on the target's position as it was when the flight began.
/// </summary>
public class A2BTrail : Behaviour
{
    public const float FlightTime = 1f;

    public Transform? _fromTransform;

    public void MoveTo(Transform toTransform)
    {
        if (_fromTransform is null) return;
        Place();
        StopAllCoroutines();
        StartCoroutine(Fly(toTransform.Position));
    }

    private void Place()
    {
        Transform.SetPositionAndRotation(_fromTransform!.Position, _fromTransform.Rotation);
        Transform.SetParent(_fromTransform.Parent, true);
        Transform.SetAsLastSibling();
    }

    private System.Collections.IEnumerator Fly(Vector3 end)
    {
        Place();
        var start = _fromTransform!.Position;
        float t = 0f;
        while (t < FlightTime)
        {
            t += Time.DeltaTime;
            Transform.Position = Slerp(start, end, Mathf.Clamp01(t / FlightTime));
            yield return null;
        }
    }

    /// <summary>Spherical interpolation of two points about the origin: direction turned, length blended.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        if (t >= 1f) return b;
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var da = a / la;
        var db = b / lb;
        float dot = Math.Clamp(Vector3.Dot(da, db), -1f, 1f);
        float angle = MathF.Acos(dot);
        Vector3 dir;
        if (angle < 1e-4f) dir = Vector3.Normalize(Vector3.Lerp(da, db, t));
        else
        {
            // Opposite points: any axis at right angles will do.
            var ortho = db - da * dot;
            if (ortho.LengthSquared() < 1e-10f) ortho = MathF.Abs(da.X) < 0.9f ? Vector3.Cross(da, Vector3.UnitX) : Vector3.Cross(da, Vector3.UnitY);
            ortho = Vector3.Normalize(ortho);
            dir = da * MathF.Cos(angle * t) + ortho * MathF.Sin(angle * t);
        }
        return dir * (la + (lb - la) * t);
    }
}
