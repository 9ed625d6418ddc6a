namespace Tumbleride.Game;

/// <summary>Which segment of a stand-alone figure a <see cref="Body"/> is; there is no value 0.</summary>
public enum BodyTypes
{
    Head = 1,
    Neck = 2,
    RightArm = 3,
    RightHand = 4,
    LeftArm = 5,
    LeftHand = 6,
    Torso = 7,
    RightThigh = 8,
    RightShin = 9,
    RightFoot = 10,
    LeftThigh = 11,
    LeftShin = 12,
    LeftFoot = 13,
}
