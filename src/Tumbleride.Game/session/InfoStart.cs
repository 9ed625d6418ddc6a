using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>A small authored table of start angles by key; remembers the last answer for unknown keys.</summary>
[UnusedByGame("No scene carries it")]
public sealed class InfoStart : Behaviour
{
    public List<InfoStart_> infoStarts = [];
    public float temp;

    [UnusedByGame("A start-angle lookup nothing asks")]
    public float _getInfo(string key)
    {
        foreach (var info in infoStarts)
        {
            if (info.key == key)
            {
                temp = info.angle;
                return temp;
            }
        }
        return temp;
    }
}
