namespace Engine;

/// <summary>The two bodies of a joint in one step: solver slots, arms at the start of the step and their centres' offset.</summary>
internal struct JointArms2D
{
    public int A, B;
    public Vector2 RA, RB;
    public Vector2 DeltaCenter;

    public static JointArms2D Of(Rigidbody2D? a, Vector2 anchorA, Rigidbody2D? b, Vector2 anchorB)
    {
        Joint2D.Frame(a, anchorA, out int sa, out var ra, out var ca);
        Joint2D.Frame(b, anchorB, out int sb, out var rb, out var cb);
        return new JointArms2D { A = sa, B = sb, RA = ra, RB = rb, DeltaCenter = cb - ca };
    }

    /// <summary>Arms turned by the rotation so far in this step.</summary>
    public readonly void Current(SolverBody2D[] bodies, out Vector2 ra, out Vector2 rb)
    {
        ra = bodies[A].RotateDelta(RA);
        rb = bodies[B].RotateDelta(RB);
    }

    /// <summary>Vector from anchor A to anchor B now.</summary>
    public readonly Vector2 Separation(SolverBody2D[] bodies, Vector2 ra, Vector2 rb) => bodies[B].DP - bodies[A].DP + DeltaCenter + rb - ra;

    public static Vector2 Solve22(float a11, float a12, float a21, float a22, Vector2 b)
    {
        float det = a11 * a22 - a12 * a21;
        if (det != 0f) det = 1f / det;
        return new Vector2(det * (a22 * b.X - a12 * b.Y), det * (a11 * b.Y - a21 * b.X));
    }
}
