namespace Engine;

/// <summary>Spring of a wheel: stiffness in hertz, damping ratio, and the world angle (degrees) it works along.</summary>
[Serializable]
public struct JointSuspension2D
{
    public float DampingRatio;
    public float Frequency;
    public float Angle;

    public JointSuspension2D(float dampingRatio, float frequency, float angle) { DampingRatio = dampingRatio; Frequency = frequency; Angle = angle; }
}
