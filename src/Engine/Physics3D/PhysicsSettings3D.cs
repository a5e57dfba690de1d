namespace Engine;

/// <summary>
/// How the 3D world solves a step. Change one field with <c>world.Settings = world.Settings with { ... }</c>.
/// The defaults keep a ten-box tower and a 100:1 pile standing at a 0.02 s fixed step.
/// </summary>
public sealed record PhysicsSettings3D
{
    /// <summary>
    /// Solver passes per fixed step (each: velocities, contacts with push-out, positions, contacts without).
    /// More are stiffer and steadier for tall stacks and mass ratios; each costs one more pass over the contacts.
    /// </summary>
    public int SubSteps { get; init; } = 4;

    /// <summary>
    /// Stiffness of contacts, in hertz (capped at a quarter of the sub-step rate; against static ground twice
    /// this). Higher pushes overlaps out faster and sinks less under weight but can jitter.
    /// </summary>
    public float ContactHertz { get; init; } = 30f;

    /// <summary>Damping ratio of the contact spring (1 critical; higher settles overlaps without bounce).</summary>
    public float ContactDampingRatio { get; init; } = 10f;

    /// <summary>
    /// Share (0..1) of a resting contact's push that reaches the lower of two piled bodies; the upper one then
    /// rests as on something heavier. Lower keeps towers and heavy-on-light piles firm; 1 is plain mechanics
    /// (a soft contact under a load many times its bodies' mass sinks centimetres). Impacts always use 1.
    /// </summary>
    public float PileLowerResponse { get; init; } = 0.1f;

    /// <summary>Fastest speed, in metres per second, at which overlaps are pushed apart (limits explosive separation).</summary>
    public float MaxPushOutSpeed { get; init; } = 3f;

    /// <summary>
    /// Distance, in metres, at which points are kept before surfaces touch, on top of the step's approach
    /// (speculative contacts). Larger catches fast spin; smaller keeps fewer idle points.
    /// </summary>
    public float SpeculativeDistance { get; init; } = 0.02f;

    /// <summary>Contacts approaching slower than this (metres per second) do not bounce, so resting bodies stay put.</summary>
    public float BounceThreshold { get; init; } = 1f;

    /// <summary>
    /// Sliding speed, in metres per second, below which a contact grips with its static friction; above it the
    /// dynamic friction applies. Higher lets creeping bodies stick sooner.
    /// </summary>
    public float StickSpeed { get; init; } = 0.05f;

    /// <summary>Rolling resistance of balls, as a share of their radius (0 rolls forever; 0.05 slows a ball by ~0.35 m/s²).</summary>
    public float RollingResistance { get; init; } = 0.05f;

    /// <summary>Seconds a group of touching bodies must stay below their sleep threshold before it falls asleep.</summary>
    public float TimeToSleep { get; init; } = 0.5f;
}
