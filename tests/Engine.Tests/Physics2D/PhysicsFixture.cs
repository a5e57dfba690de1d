/*
 * Owns a host for one test and offers static helpers that build objects, colliders and bodies in
 * it. The helpers take no host, so a fixture has to be constructed first and disposed at the end,
 * normally with a using declaration.
 */
using Engine;

namespace Engine.Tests.Physics2D;

/// <summary>Builds small physics scenes in a headless host.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public readonly Host Host = new(HostOptions.Headless());

    public PhysicsFixture() { Host.MakeCurrent(); }

    public PhysicsWorld2D World => Host.GetSystem<PhysicsWorld2D>();

    public static GameObject Make(string name, Vector2 position, float angle = 0f)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(position, 0f);
        // The angle is in degrees, about z; zero leaves the rotation as it was created.
        if (angle != 0f) go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * Mathf.Deg2Rad);
        return go;
    }

    public static BoxCollider2D Box(string name, Vector2 position, Vector2 size, float angle = 0f)
    {
        var c = Make(name, position, angle).AddComponent<BoxCollider2D>();
        c.Size = size;
        return c;
    }

    public static CircleCollider2D Circle(string name, Vector2 position, float radius)
    {
        var c = Make(name, position).AddComponent<CircleCollider2D>();
        c.Radius = radius;
        return c;
    }

    /// <summary>
    /// The body goes on the collider's own object. Colliders that never pass through here serve the
    /// tests as fixed scenery.
    /// </summary>
    public static Rigidbody2D Body(Collider2D c, float mass = 1f)
    {
        var b = c.GameObject.AddComponent<Rigidbody2D>();
        b.Mass = mass;
        return b;
    }

    /// <summary>A wide static floor whose top face is at y = <paramref name="top"/>.</summary>
    public static BoxCollider2D Ground(float top = 0f, float width = 40f) => Box("Ground", new Vector2(0, top - 0.5f), new Vector2(width, 1f));

    /// <summary>
    /// Uses the same 0.02 s that tests pass when they step the host themselves.
    /// </summary>
    public void RunFor(float seconds) => Host.RunFor(seconds, 0.02f);

    public void Dispose() => Host.Dispose();
}
