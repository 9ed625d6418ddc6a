using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Physics;

/// <summary>
/// A headless engine whose frames are exactly one 0.02 s physics step each, with builders for bodies and ground.
/// </summary>
internal sealed class PhysicsScope : IDisposable
{
    public const float Step = 0.02f;

    public HeadlessHost Host { get; }

    /// <param name="warmUpPairs">Touching pairs the physics world prepares for (allocation tests of busy scenes).</param>
    public PhysicsScope(int warmUpPairs = 0)
    {
        Log.EchoToStandardError = false;
        Log.WriteToFile = false;
        Host = new HeadlessHost(physicsWarmUpPairs: warmUpPairs) { FrameSeconds = Step };
    }

    public void Steps(int count) => Host.Steps(count);

    public void Seconds(float seconds) => Host.Steps((int)MathF.Round(seconds / Step));

    /// <summary>A static box collider with its top face at <paramref name="top"/>.</summary>
    public static BoxCollider2D Ground(float top = 0f, float width = 40f, string name = "Ground", int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        return go.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(width, 1f));
    }

    /// <summary>A dynamic box of the given size and mass.</summary>
    public static Rigidbody2D Box(string name, Vector2 position, Vector2? size = null, float mass = 1f, int layer = 0,
        Transform? parent = null, Action<Rigidbody2D>? init = null)
    {
        var go = new GameObject(name, parent) { Layer = layer };
        go.Transform.Position = new Vector3(position, 0f);
        go.AddComponent<BoxCollider2D>(b => b.Size = size ?? Vector2.One);
        return go.AddComponent<Rigidbody2D>(rb =>
        {
            rb.Mass = mass;
            init?.Invoke(rb);
        });
    }

    public static Rigidbody2D Ball(string name, Vector2 position, float radius = 0.5f, float mass = 1f, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(position, 0f);
        go.AddComponent<CircleCollider2D>(c => c.Radius = radius);
        return go.AddComponent<Rigidbody2D>(rb => rb.Mass = mass);
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    public void Dispose() => Host.Dispose();
}
