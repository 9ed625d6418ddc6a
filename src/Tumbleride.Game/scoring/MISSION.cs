namespace Tumbleride.Game;

/// <summary>One drawn mission: what to do, the target count and the coin reward.</summary>
[Serializable]
public sealed class MISSION
{
    public string infoMission = "";
    public int coinCompleted;
    public int valueComplete;
}
