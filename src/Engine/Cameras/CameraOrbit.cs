namespace Engine.Cameras;

/// <summary>Blends two camera placements about the point each looks at, in spherical coordinates round it.</summary>
internal static class CameraOrbit
{
    /// <summary>
    /// The offset from the (blended) target and the rotation <paramref name="t"/> of the way between two cameras, given
    /// as offsets from their targets: yaw by the shorter way, pitch and distance straight, and the rotation aimed at
    /// the target with the two ends' own leaning from it (none for a camera that looks straight at it) blended on top.
    /// False when a camera stands on its target.
    /// </summary>
    public static bool Blend(Vector3 fromA, Quaternion rotA, Vector3 fromB, Quaternion rotB, float t, out Vector3 offset, out Quaternion rotation)
    {
        offset = default;
        rotation = default;
        float ra = fromA.Length(), rb = fromB.Length();
        if (ra < 1e-4f || rb < 1e-4f) return false;
        float yawA = MathF.Atan2(fromA.X, fromA.Z), yawB = MathF.Atan2(fromB.X, fromB.Z);
        float pitchA = MathF.Asin(Math.Clamp(fromA.Y / ra, -1f, 1f)), pitchB = MathF.Asin(Math.Clamp(fromB.Y / rb, -1f, 1f));
        float turn = yawB - yawA;
        turn -= MathF.Tau * MathF.Round(turn / MathF.Tau);
        float yaw = yawA + turn * t, pitch = pitchA + (pitchB - pitchA) * t, r = ra + (rb - ra) * t;
        offset = new Vector3(MathF.Cos(pitch) * MathF.Sin(yaw), MathF.Sin(pitch), MathF.Cos(pitch) * MathF.Cos(yaw)) * r;

        var up = Vector3.Transform(Vector3.UnitY, Quaternion.Slerp(rotA, rotB, t));
        var aimA = MathUtil.LookRotation(-fromA, Vector3.Transform(Vector3.UnitY, rotA));
        var aimB = MathUtil.LookRotation(-fromB, Vector3.Transform(Vector3.UnitY, rotB));
        var leanA = Quaternion.Inverse(aimA) * rotA;
        var leanB = Quaternion.Inverse(aimB) * rotB;
        rotation = Quaternion.Normalize(MathUtil.LookRotation(-offset, up) * Quaternion.Slerp(leanA, leanB, t));
        return true;
    }
}
