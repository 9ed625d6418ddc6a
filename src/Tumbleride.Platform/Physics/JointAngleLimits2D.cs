namespace Tumbleride.Platform;

/// <summary>Angle range of a hinge, in degrees, relative to the angle the two bodies had when the joint was made.</summary>
public record struct JointAngleLimits2D(float Min, float Max);
