using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>The launch marker of a pose: where the rider stands, where the push aims and how hard it is.</summary>
public sealed class DirectionAddForce : Behaviour, IAwake
{
    /// <summary>The point the launch aims at.</summary>
    public Transform posEnd = null!;

    /// <summary>Unit vector from this marker to <see cref="posEnd"/>.</summary>
    public Vector3 Direction;

    /// <summary>Where the rider is placed for this pose.</summary>
    public Transform PosStart = null!;

    public float power;

    public void Awake()
    {
        var d = posEnd.Position - Transform.Position;
        Direction = d.LengthSquared() > 0f ? Vector3.Normalize(d) : Vector3.Zero;
    }
}
