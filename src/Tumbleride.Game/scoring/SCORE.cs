namespace Tumbleride.Game;

/// <summary>One scoring category: its points per unit, the measured amount and its row on the result panel.</summary>
[Serializable]
public sealed class SCORE
{
    public float value;
    public float times;
    public int index;
}
