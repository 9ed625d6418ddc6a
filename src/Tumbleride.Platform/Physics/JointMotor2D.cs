namespace Tumbleride.Platform;

/// <summary>A joint motor: the relative speed it drives towards (degrees per second) and the torque it may use (newton metres).</summary>
public record struct JointMotor2D(float MotorSpeed, float MaxMotorTorque);
