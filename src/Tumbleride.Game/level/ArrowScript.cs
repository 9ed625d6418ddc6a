using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// An arrow in flight: it flies straight at its target point at a steady speed, and sticks into a rider's segment or
/// the course, staying there as a child of what it hit.
/// </summary>
public sealed class ArrowScript : Behaviour, IStart, IFixedUpdate, ICollisionEnter2D
{
    /// <summary>The tilt a stuck arrow is left at.</summary>
    public const float StuckAngle = 10f;

    /// <summary>Flight speed, scaled by the frame time.</summary>
    public float moveSpeed = 1000f;
    /// <summary>The arrow's body; removed when it sticks.</summary>
    public Rigidbody2D? rg2d;
    /// <summary>The point it flies at.</summary>
    public Transform target = null!;
    /// <summary>Unit direction towards <see cref="target"/>, taken on the first frame.</summary>
    public Vector3 direction;

    public void Start()
    {
        var towards = target.Position - Transform.Position;
        direction = towards.LengthSquared() > 0f ? Vector3.Normalize(towards) : Vector3.Zero;
    }

    public void FixedUpdate()
    {
        if (rg2d.Exists()) rg2d.Velocity = new Vector2(direction.X, direction.Y) * moveSpeed * Time.DeltaTime;
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (!Enabled) return;
        var other = collision.GameObject;
        if (other.Layer != GameLayers.Player && other.Tag != GameTags.Platform) return;
        if (rg2d.Exists()) Destroy(rg2d);
        rg2d = null;
        Enabled = false;
        Transform.EulerAngles = new Vector3(0f, 0f, StuckAngle);
        Transform.SetParent(collision.Transform, worldPositionStays: true);
    }
}
