namespace Engine;

/// <summary>A contact spring over one sub-step: push-out rate, and the scales of the mass and the held impulse.</summary>
internal readonly struct Softness3D
{
    public readonly float BiasRate, MassScale, ImpulseScale;

    public Softness3D(float hertz, float zeta, float h)
    {
        float omega = 2f * MathF.PI * hertz;
        float a1 = 2f * zeta + h * omega;
        float a2 = h * omega * a1;
        float a3 = 1f / (1f + a2);
        BiasRate = omega / a1; MassScale = a2 * a3; ImpulseScale = a3;
    }
}
