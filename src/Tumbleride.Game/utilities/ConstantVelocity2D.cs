using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Utilities;

/// <summary>Holds its body at a fixed velocity, whatever hits it.</summary>
public sealed class ConstantVelocity2D : Behaviour, IStart, IFixedUpdate
{
    public Vector2 Velocity;
    public Rigidbody2D? rbody;

    public void Start() => rbody = GetComponent<Rigidbody2D>();

    public void FixedUpdate()
    {
        if (rbody is not null) rbody.Velocity = Velocity;
    }
}
