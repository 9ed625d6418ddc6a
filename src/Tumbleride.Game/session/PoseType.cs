using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>One pose offered on a map: its launch marker and the rider template standing in it.</summary>
[Serializable]
public sealed class PoseType
{
    public DirectionAddForce directionAddForce = null!;
    public GameObject playerPref = null!;
}
