using Engine;

namespace Content.Common.Toys;

/// <summary>Walks its object round a circle on the ground, facing where it goes (models face +X).</summary>
public sealed class ToyWander : Behaviour
{
    public Vector3 center;
    public float radius = 2f;
    /// <summary>Radians per second; negative walks clockwise.</summary>
    public float speed = 0.5f;

    protected override void Update()
    {
        float a = Time.GameTime * speed;
        Transform.Position = center + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * radius;
        var heading = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)) * MathF.Sign(speed);
        // Yaw that turns +X onto the heading (about +Y, which turns +X towards -Z for positive angles).
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-heading.Z, heading.X));
    }
}
