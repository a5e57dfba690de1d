namespace Engine;

/// <summary>A pair of colliders whose bounds met, with its points and the solver's accumulated impulses.</summary>
internal sealed class Contact3D
{
    public Collider A = null!, B = null!;
    public long Key;
    public bool IsTrigger;
    public bool Touching, WasTouching, Seen, Removed;
    public int Order;
    public Vector3 RelativeVelocity;
    public float Friction, Restitution;
    public readonly List<ContactPoint3DData> Points = new();
    public SolverPoint[] Solver = new SolverPoint[8];
    public SolverPoint[] Previous = new SolverPoint[8];
    public int SolverCount;
    public Rigidbody? BodyA, BodyB;
    public Vector3 TotalImpulse;
    /// <summary>Radius of the round shape in the pair (0: none), which rolling resistance scales by.</summary>
    public float Rolling;
    public Vector3 RollImpulse;

    public struct SolverPoint
    {
        public Vector3 Point, Normal, RA, RB, T1, T2;
        public float Separation, MassN, MassT1, MassT2, Target, Bounce;
        public float Pn, Pt1, Pt2, RelativeNormalVelocity;
    }
}
