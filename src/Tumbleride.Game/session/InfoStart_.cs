namespace Tumbleride.Game;

/// <summary>A keyed start angle.</summary>
[Serializable]
public sealed class InfoStart_
{
    public string key = "";
    public float angle;
}
