using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Utilities;

/// <summary>Moves its object steadily (a slowly panning camera behind a menu), on real time.</summary>
public sealed class Drift : Behaviour, IUpdate
{
    /// <summary>World units per second.</summary>
    public Vector2 velocity;

    public void Update()
    {
        var step = velocity * Time.UnscaledDeltaTime;
        Transform.Position += new Vector3(step, 0f);
    }
}
