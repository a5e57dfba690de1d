namespace Engine;

/// <summary>
/// Working state of one moving body during a step; slot 0 stands for everything that does not move. The inverse
/// inertia is the step's start value (held over the sub-steps); rotations are tracked from the step's start.
/// </summary>
internal struct SolverBody3D
{
    public Vector3 V, W;
    /// <summary>Position change of the centre of mass since the step began.</summary>
    public Vector3 DP;
    public Quaternion Q0, Q, DQ;
    /// <summary>Inverse mass per world axis (0 on frozen axes).</summary>
    public Vector3 InvMass;
    public Matrix4x4 InvI;
    public Vector3 LinearLock, AngularLock;
    public Vector3 Accel, AngularAccel;
    public float LinearDamping, AngularDamping, MaxSpin;
    public bool Moves;

    public readonly Vector3 PointVelocity(Vector3 r) => V + Vector3.Cross(W, r);

    public readonly Vector3 AngularResponse(Vector3 angularImpulse) => Vector3.Transform(angularImpulse, InvI) * AngularLock;

    /// <summary>Where a body-fixed offset from the centre points now.</summary>
    public readonly Vector3 Rotated(Vector3 r) => Vector3.Transform(r, DQ);

    /// <summary>1 / (effective mass) of a point impulse along <paramref name="n"/> at offset <paramref name="r"/>.</summary>
    public readonly float InverseMassAlong(Vector3 r, Vector3 n)
    {
        if (!Moves) return 0f;
        var rn = Vector3.Cross(r, n);
        return Vector3.Dot(n * n, InvMass) + Vector3.Dot(AngularResponse(rn), rn);
    }

    public readonly float InverseInertiaAbout(Vector3 axis) => Moves ? Vector3.Dot(AngularResponse(axis), axis) : 0f;

    /// <summary>A scalar inverse inertia for spin resistance (exact for balls).</summary>
    public readonly float MeanInverseInertia => Moves ? (InvI.M11 + InvI.M22 + InvI.M33) / 3f : 0f;

    public void Push(Vector3 r, Vector3 impulse)
    {
        V += impulse * InvMass;
        W += AngularResponse(Vector3.Cross(r, impulse));
    }

    public void Turn(Vector3 angularImpulse) => W += AngularResponse(angularImpulse);
}
