namespace Engine;

/// <summary>A pair of colliders whose bounds met, with its points and the solver's accumulated impulses.</summary>
internal sealed class Contact3D
{
    public const int MaxGroups = 4;

    public Collider A = null!, B = null!;
    public long Key;
    public bool IsTrigger;
    public bool Touching, WasTouching, Seen, Removed;
    public int Order;
    public Vector3 RelativeVelocity;
    public float Friction, StaticFriction, Restitution;
    public readonly List<ContactPoint3DData> Points = new();
    public SolverPoint[] Solver = new SolverPoint[8];
    public SolverPoint[] Previous = new SolverPoint[8];
    public int SolverCount;
    public Rigidbody? BodyA, BodyB;
    public Vector3 TotalImpulse;
    /// <summary>Radius of the round shape in the pair (0: none), which rolling resistance scales by.</summary>
    public float Rolling;
    /// <summary>Core radii of each side (0 for hulls): the solver tracks separation between the cores.</summary>
    public float RadiusA, RadiusB;

    /// <summary>Friction impulses of each group of points sharing a normal, kept for the next step's warm start.</summary>
    public readonly Group[] Groups = new Group[MaxGroups];
    public int GroupCount;

    /// <summary>Readies a pooled pair for two new colliders.</summary>
    public void Reset(Collider a, Collider b, long key, bool trigger, int order)
    {
        A = a; B = b; Key = key; IsTrigger = trigger; Order = order;
        Touching = WasTouching = Seen = Removed = false;
        RelativeVelocity = TotalImpulse = default;
        Points.Clear(); SolverCount = 0; GroupCount = 0;
        BodyA = BodyB = null;
    }

    public struct SolverPoint
    {
        public Vector3 Point, Normal;
        public float Separation, Pn;
    }

    public struct Group
    {
        public Vector3 Normal, Friction, Rolling;
        public float Twist;
    }
}
