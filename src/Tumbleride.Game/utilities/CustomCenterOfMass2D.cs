using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Utilities;

/// <summary>Moves its body's centre of mass to a marker child, once, on the first frame.</summary>
public sealed class CustomCenterOfMass2D : Behaviour, IAwake, IStart
{
    public Transform centerOfMass = null!;
    public Rigidbody2D? rbody;

    public void Awake() => rbody = GetComponent<Rigidbody2D>();

    public void Start()
    {
        if (rbody is null) return;
        var p = centerOfMass.LocalPosition;
        rbody.CenterOfMass = new Vector2(p.X, p.Y);
    }
}
