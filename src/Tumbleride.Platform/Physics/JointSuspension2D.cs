namespace Tumbleride.Platform;

/// <summary>
/// Spring of a wheel joint: damping ratio (0..1), frequency in hertz (0 = rigid) and the world angle in degrees
/// of the line the wheel moves along (90 = straight up and down).
/// </summary>
public record struct JointSuspension2D(float DampingRatio, float Frequency, float Angle);
