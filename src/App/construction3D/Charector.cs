/*
 * Each frame Update reads the animator's current state and acts on it: in the walking state it
 * patrols and checks whether to wave, in the waving state it stands still and faces the car. The
 * code only sets the wave trigger; the animator makes the state change itself. Patrol and
 * SeekWalkPoint share WalkPoints and WalkPointSet, and the point counts only while the flag is
 * true.
 */
using System.Collections;
using Engine;
using Engine.Navigation;

#pragma warning disable CS8981 // the component keeps the name the scene data uses
namespace construction3D;

/// <summary>
/// A pedestrian who strolls between random points on the navigation mesh and, when the camera comes close while the
/// child drives, waves at the car once; the next wave may come 20 s later.
/// </summary>
public class charector : Behaviour
{
    public const string MovingState = "movments", WavingState = "waving", WaveTrigger = "bye";

    [NonSerialized] public NavMeshAgent? Agent;
    [NonSerialized] public Animator? anim;
    [NonSerialized] public Transform? mainCam;
    public float TopSpeed = 3f, WalkingSpeed = 1.2f, WalkPointRange = 6f;
    public LayerMask whatIsGround = LayerMask.Everything;
    public int wavePriority = 60;
    [NonSerialized] public Transform? currentCar;
    public Vector3 WalkPoints;
    public bool WalkPointSet;
    public bool does_wave;
    /// <summary>
    /// True from the moment a wave is triggered until AllowWave clears it, which blocks a second
    /// trigger meanwhile.
    /// </summary>
    public bool wave_invoke;
    [NonSerialized] private readonly List<Vector3> _corners = new();

    protected override void Start()
    {
        Agent = GetComponent<NavMeshAgent>();
        anim = GetComponentInChildren<Animator>();
        mainCam = Camera.Main?.Transform;
        // Rolled once at the start: a draw above wavePriority leaves this pedestrian out of
        // waving.
        does_wave = wavePriority >= Rand.Range(0, 100);
    }

    protected override void Update()
    {
        if (anim is null || Agent is null) return;
        var state = anim.GetCurrentAnimatorStateInfo(0);
        if (state.IsName(MovingState))
        {
            Patrol();
            if (mainCam is not null && Vector3.Distance(mainCam.Position, Transform.Position) < 50f && does_wave && !wave_invoke
                && GameManger.instance is { isDrivingCar: true, currentCar: { } car })
            {
                currentCar = car;
                anim.SetTrigger(WaveTrigger);
                wave_invoke = true;
                StartCoroutine(AllowWave());
            }
        }
        else if (state.IsName(WavingState))
        {
            // Taking its own position as the destination stops the walk; WalkPoints is kept, so
            // Patrol resumes the same stroll afterwards.
            Agent.SetDestination(Transform.Position);
            if (currentCar is not null)
            {
                var toward = currentCar.Position - Transform.Position;
                toward.Y = 0f;
                if (toward.LengthSquared() > 1e-6f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(toward), Vector3.UnitY);
            }
        }
        // Walking at 1.2 with a TopSpeed of 3 gives 0.4.
        anim.SetFloat("speed", TopSpeed > 0f ? Agent.velocity.Length() / TopSpeed : 0f);
    }

    private IEnumerator AllowWave()
    {
        yield return new WaitForSeconds(20f);
        wave_invoke = false;
    }

    private void Patrol()
    {
        Agent!.speed = WalkingSpeed;
        if (!WalkPointSet) SeekWalkPoint();
        if (WalkPointSet) Agent.SetDestination(WalkPoints);
        var gap = Transform.Position - WalkPoints;
        gap.Y = 0f;
        if (WalkPointSet && gap.Length() < 1f) WalkPointSet = false;
    }

    /// <summary>
    /// Accepts a random point only if ground lies between 0.5 above and 1.5 below the pedestrian's
    /// height and a complete path leads there. Otherwise the flag stays false and Patrol tries
    /// another point on the next walking frame.
    /// </summary>
    private void SeekWalkPoint()
    {
        var p = Transform.Position;
        var candidate = new Vector3(p.X + Rand.Range(-WalkPointRange, WalkPointRange), p.Y, p.Z + Rand.Range(-WalkPointRange, WalkPointRange));
        if (!Physics.Raycast(candidate + Vector3.UnitY * 0.5f, -Vector3.UnitY, 2f, whatIsGround)) return;
        if (NavMesh.Active is { } mesh && mesh.ForRadius(Agent!.radius).CalculatePath(p, candidate, _corners) == NavMeshPathStatus.PathComplete)
        {
            WalkPoints = candidate;
            WalkPointSet = true;
        }
    }
}
