namespace Engine;

/// <summary>Working state of one moving body during a step. Slot 0 stands for everything that does not move.</summary>
internal struct SolverBody2D
{
    public Vector2 V;
    public float W;
    public Vector2 C0;
    public Vector2 DP;
    public float DA;
    public float DC, DS;
    public float InvMass, InvI;
    public bool LockX, LockY;

    public readonly Vector2 RotateDelta(Vector2 r) => Geometry2D.Rotate(r, DC, DS);
}

/// <summary>Soft constraint coefficients for a spring of the given stiffness (hertz) and damping ratio over a sub-step.</summary>
internal readonly struct Softness2D
{
    public readonly float BiasRate, MassScale, ImpulseScale;

    private Softness2D(float bias, float mass, float impulse) { BiasRate = bias; MassScale = mass; ImpulseScale = impulse; }

    public static readonly Softness2D Rigid = new(0f, 1f, 0f);

    public static Softness2D Make(float hertz, float zeta, float h)
    {
        if (hertz <= 0f) return Rigid;
        float omega = 2f * MathF.PI * hertz;
        float a1 = 2f * zeta + h * omega;
        float a2 = h * omega * a1;
        float a3 = 1f / (1f + a2);
        return new Softness2D(omega / a1, a2 * a3, a3);
    }
}

/// <summary>What the contact and joint solvers share during one step.</summary>
internal sealed class SolverContext2D
{
    public SolverBody2D[] Bodies = new SolverBody2D[16];
    public float Dt, H, InvH;
    public Softness2D ContactSoft, StaticSoft, JointSoft;
    public const float MaxBiasVelocity = 4f;
    public const float RestitutionThreshold = 1f;
}
