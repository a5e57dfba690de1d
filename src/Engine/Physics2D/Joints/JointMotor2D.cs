namespace Engine;

/// <summary>Motor settings: target speed in degrees per second and the largest torque it may use.</summary>
[Serializable]
public struct JointMotor2D
{
    public float MotorSpeed;
    public float MaxMotorTorque;

    public JointMotor2D(float motorSpeed, float maxMotorTorque) { MotorSpeed = motorSpeed; MaxMotorTorque = maxMotorTorque; }
}
