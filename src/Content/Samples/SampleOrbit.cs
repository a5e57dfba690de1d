using Engine;

namespace Content.Samples;

/// <summary>Moves its object round a circle (drives the trail in the render sample).</summary>
internal sealed class SampleOrbit : Behaviour
{
    public Vector3 center;
    public float radius = 1f;
    public float speed = 2f;

    protected override void Update()
    {
        float a = Time.GameTime * speed;
        Transform.Position = center + new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * radius;
    }
}
