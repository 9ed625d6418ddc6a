using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>Keeps its object at the centroid of the listed transforms (empty entries are skipped).</summary>
public sealed class PlaceBetweenTransforms : Behaviour, IUpdate
{
    public List<Transform?>? transforms;

    /// <summary>How many entries the last computation counted.</summary>
    public int tCount = 1;

    public void Update()
    {
        if (transforms is null || transforms.Count == 0) return;
        Transform.Position = CalculatePosition();
    }

    public Vector3 CalculatePosition()
    {
        var sum = Vector3.Zero;
        tCount = 0;
        if (transforms is not null)
        {
            for (int i = 0; i < transforms.Count; i++)
            {
                var t = transforms[i];
                if (!t.Exists()) continue;
                sum += t.Position;
                tCount++;
            }
        }
        if (tCount == 0) tCount = 1;
        return sum / tCount;
    }
}
