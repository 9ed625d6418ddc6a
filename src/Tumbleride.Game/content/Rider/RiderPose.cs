namespace Tumbleride.Game.Content;

/// <summary>A pose: the rider's overall turn and the angle of each joint, by segment name (missing = 0).</summary>
internal sealed record RiderPose(string Name, float BodyAngle, IReadOnlyDictionary<string, float> JointAngles)
{
    public float Angle(string segment) => JointAngles.TryGetValue(segment, out var a) ? a : 0f;
}
