using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Physics;

/// <summary>
/// A 14-segment stick figure of hinged boxes nested like the game's riders (limbs below the segment they hang
/// from), and a staircase for it to tumble down.
/// </summary>
internal static class RagdollScope
{
    public const int PlayerLayer = 8;

    private record struct Segment(string Name, string? Parent, Vector2 Position, Vector2 Size, float Mass, float Min, float Max);

    private static readonly Segment[] Segments =
    [
        new("Torso", null, new(0f, 0f), new(0.3f, 0.6f), 4f, 0f, 0f),
        new("Spine", "Torso", new(0f, 0.45f), new(0.25f, 0.3f), 2f, -20f, 20f),
        new("Neck", "Spine", new(0f, 0.7f), new(0.1f, 0.2f), 0.5f, -30f, 30f),
        new("Head", "Neck", new(0f, 0.95f), new(0.3f, 0.3f), 1.5f, -40f, 40f),
        new("RightArm", "Spine", new(0.3f, 0.5f), new(0.4f, 0.1f), 1f, -90f, 90f),
        new("RightHand", "RightArm", new(0.65f, 0.5f), new(0.3f, 0.08f), 0.5f, -60f, 60f),
        new("LeftArm", "Spine", new(-0.3f, 0.5f), new(0.4f, 0.1f), 1f, -90f, 90f),
        new("LeftHand", "LeftArm", new(-0.65f, 0.5f), new(0.3f, 0.08f), 0.5f, -60f, 60f),
        new("RightThigh", "Torso", new(0.1f, -0.55f), new(0.12f, 0.45f), 2f, -80f, 30f),
        new("RightShin", "RightThigh", new(0.1f, -1f), new(0.1f, 0.45f), 1.5f, -5f, 120f),
        new("RightFoot", "RightShin", new(0.18f, -1.27f), new(0.25f, 0.08f), 0.5f, -30f, 30f),
        new("LeftThigh", "Torso", new(-0.1f, -0.55f), new(0.12f, 0.45f), 2f, -80f, 30f),
        new("LeftShin", "LeftThigh", new(-0.1f, -1f), new(0.1f, 0.45f), 1.5f, -5f, 120f),
        new("LeftFoot", "LeftShin", new(-0.02f, -1.27f), new(0.25f, 0.08f), 0.5f, -30f, 30f),
    ];

    public static int SegmentCount => Segments.Length;

    /// <summary>Builds the figure under a root at <paramref name="at"/>; the segments ignore each other.</summary>
    public static GameObject Build(Vector2 at, bool mirrored = false)
    {
        Layers.Define(PlayerLayer, "Player");
        Physics2D.IgnoreLayerCollision(PlayerLayer, PlayerLayer);
        var root = new GameObject("Ragdoll") { Layer = PlayerLayer };
        root.Transform.Position = new Vector3(at, 0f);
        // A figure facing the other way: turned about Y, so every segment is mirrored.
        if (mirrored) root.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        var made = new Dictionary<string, (GameObject go, Rigidbody2D rb, Vector2 pos)>();
        foreach (var s in Segments)
        {
            var parent = s.Parent is null ? root.Transform : made[s.Parent].go.Transform;
            var go = new GameObject(s.Name, parent) { Layer = PlayerLayer };
            go.Transform.Position = new Vector3(at + s.Position, 0f);
            go.AddComponent<BoxCollider2D>(b => b.Size = s.Size);
            var rb = go.AddComponent<Rigidbody2D>(r => { r.Mass = s.Mass; r.Inertia = 0.34f; });
            if (s.Parent is { } p)
            {
                var (_, parentRb, parentPos) = made[p];
                // Pin halfway to the parent segment, given in the segment's own (possibly mirrored) space.
                var pin = at + (s.Position + parentPos) * 0.5f;
                var local = go.Transform.InverseTransformPoint(new Vector3(pin, 0f));
                go.AddComponent<HingeJoint2D>(h =>
                {
                    h.ConnectedBody = parentRb;
                    h.Anchor = new Vector2(local.X, local.Y);
                    h.UseLimits = true;
                    h.Limits = new JointAngleLimits2D(s.Min, s.Max);
                });
            }
            made[s.Name] = (go, rb, s.Position);
        }
        return root;
    }

    /// <summary>Steps of 1 m by 0.5 m going down to the right from the origin.</summary>
    public static void Staircase(int steps = 30)
    {
        var stairs = new GameObject("Stairs");
        for (int i = 0; i < steps; i++)
        {
            var step = new GameObject("Step", stairs.Transform);
            step.Transform.Position = new Vector3(i + 0.5f, -0.5f * i - 0.25f, 0f);
            step.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(1f, 0.5f));
        }
    }
}
