using Engine;

namespace QuarnBase.GameTemplates.Slashgrove2D;

/// <summary>Sets a body's spin and velocity before its first frame, so the pieces of a sliced fruit fly apart.</summary>
public class AngularVelocity2DAwakeSetter : Behaviour
{
    public float angularVelocity;
    public Vector2 velocity;
    public Rigidbody2D? rb;

    protected override void Start()
    {
        if (rb is null) return;
        rb.AngularVelocity = angularVelocity;
        rb.Velocity = velocity;
    }
}
