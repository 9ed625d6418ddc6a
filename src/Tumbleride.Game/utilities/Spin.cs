using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Utilities;

/// <summary>Turns its object steadily about the screen axis (rays behind a reward), on real time.</summary>
public sealed class Spin : Behaviour, IUpdate
{
    public float degreesPerSecond = 30f;

    public void Update()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, (e.Z + degreesPerSecond * Time.UnscaledDeltaTime) % 360f);
    }
}
