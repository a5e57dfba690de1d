using Engine;

namespace Benchmarks;

/// <summary>
/// Bytes allocated while bodies rest on the ground and their behaviours hear every staying contact: the collision
/// report and its contacts are reused, so the goal is none. (A figure of this kind moves with the machine's load, so
/// it is measured here rather than asserted in a test.)
/// </summary>
public static class ContactStayAllocation
{
    private const int Steps = 500;

    private sealed class StayReader : Behaviour, ICollisionHandler2D
    {
        [NonSerialized] public int Stays, Points;
        public void OnCollisionStay2D(Collision2D c)
        {
            Stays++;
            Points += c.ContactCount;
        }
    }

    public static bool Run()
    {
        using var host = new Host(HostOptions.Headless());
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(40, 1);
        var readers = new List<StayReader> { ground.AddComponent<StayReader>() };
        for (int i = 0; i < 20; i++)
        {
            var ball = new GameObject("ball" + i);
            ball.Transform.Position = new Vector3(-10 + i, 0.3f, 0);
            ball.AddComponent<CircleCollider2D>().Radius = 0.25f;
            ball.AddComponent<Rigidbody2D>();
            readers.Add(ball.AddComponent<StayReader>());
        }
        host.RunFor(2f, 0.02f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Steps; i++) host.Step(0.02f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int stays = readers.Sum(r => r.Stays);
        Console.WriteLine($"physics2d resting contacts: 20 balls on the ground, {Steps} frames, {stays} stay reports");
        Console.WriteLine($"  {allocated / (double)Steps:0.#} bytes allocated per frame (goal 0)");
        return allocated == 0;
    }
}
