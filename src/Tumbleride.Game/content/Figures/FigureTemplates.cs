using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// Stand-alone stick figures in the rider's style, standing on a map: bystanders and guards. A figure is a root with
/// its <see cref="Ragdoll"/> and thirteen nested segments (torso, neck and head, both arms with their hands, both
/// legs down to the feet), each with a <see cref="Body"/>, a body, a capsule and a bone overlay, hinged to the
/// segment above. Far limbs draw behind the torso, so the figure tints them lighter.
/// </summary>
internal static class FigureTemplates
{
    private const int FarOrder = -3;
    private const int BodyOrder = 1;
    private const int NearOrder = 3;

    private sealed record Piece(string Name, BodyTypes Type, string? Parent, Vector2 Joint, float Length, float Thickness,
        LimbDirection Direction, bool Far, float Mass, float Min, float Max);

    // Joint positions from the feet of a figure 1.8 m tall, facing right.
    private static readonly Piece[] Pieces =
    [
        new("Torso", BodyTypes.Torso, null, new(0f, 0.92f), 0.48f, 0.15f, LimbDirection.Up, false, 14f, 0f, 0f),
        new("Neck", BodyTypes.Neck, "Torso", new(0f, 1.4f), 0.08f, 0.09f, LimbDirection.Up, false, 1f, -20f, 20f),
        new("Head", BodyTypes.Head, "Neck", new(0f, 1.48f), 0.28f, 0.28f, LimbDirection.Up, false, 4f, -30f, 30f),
        new("LeftArm", BodyTypes.LeftArm, "Torso", new(0f, 1.36f), 0.3f, 0.12f, LimbDirection.Down, true, 2f, -150f, 150f),
        new("LeftHand", BodyTypes.LeftHand, "LeftArm", new(0f, 1.06f), 0.27f, 0.12f, LimbDirection.Down, true, 1.5f, 0f, 140f),
        new("LeftThigh", BodyTypes.LeftThigh, "Torso", new(0f, 0.92f), 0.45f, 0.12f, LimbDirection.Down, true, 6f, -100f, 40f),
        new("LeftShin", BodyTypes.LeftShin, "LeftThigh", new(0f, 0.47f), 0.44f, 0.12f, LimbDirection.Down, true, 4f, 0f, 140f),
        new("LeftFoot", BodyTypes.LeftFoot, "LeftShin", new(0f, 0.05f), 0.15f, 0.12f, LimbDirection.Right, true, 1f, -30f, 30f),
        new("RightArm", BodyTypes.RightArm, "Torso", new(0f, 1.36f), 0.3f, 0.12f, LimbDirection.Down, false, 2f, -150f, 150f),
        new("RightHand", BodyTypes.RightHand, "RightArm", new(0f, 1.06f), 0.27f, 0.12f, LimbDirection.Down, false, 1.5f, 0f, 140f),
        new("RightThigh", BodyTypes.RightThigh, "Torso", new(0f, 0.92f), 0.45f, 0.12f, LimbDirection.Down, false, 6f, -100f, 40f),
        new("RightShin", BodyTypes.RightShin, "RightThigh", new(0f, 0.47f), 0.44f, 0.12f, LimbDirection.Down, false, 4f, 0f, 140f),
        new("RightFoot", BodyTypes.RightFoot, "RightShin", new(0f, 0.05f), 0.15f, 0.12f, LimbDirection.Right, false, 1f, -30f, 30f),
    ];

    private static readonly (string Piece, float Angle)[] Stance =
        [("RightArm", 25f), ("LeftArm", -18f), ("RightThigh", 10f), ("LeftThigh", -8f)];

    private const float ForearmReach = 0.27f;

    /// <summary>
    /// Builds a figure standing with its feet at <paramref name="feet"/> under <paramref name="parent"/>. A root tagged
    /// "Enemy" stands on upright bodies and falls like one; one tagged "Player" is held in place (it can walk on its
    /// parent's keyframes). The parts are on the "Enemy" layer.
    /// </summary>
    public static Ragdoll Figure(Transform parent, string name, Vector2 feet, string tag, Color tint, GameObject hitEffect,
        Action<Ragdoll>? init = null)
    {
        var root = new GameObject(name, parent) { Tag = tag, Layer = GameLayers.Enemy };
        root.Transform.Position = new Vector3(feet, 0f);
        var made = new Dictionary<string, (GameObject Go, Rigidbody2D Body, Vector2 Joint)>();
        foreach (var p in Pieces)
        {
            var up = p.Parent is null ? root.Transform : made[p.Parent].Go.Transform;
            var go = new GameObject(p.Name, up) { Tag = GameTags.Enemy, Layer = GameLayers.Enemy };
            go.Transform.Position = new Vector3(feet + p.Joint, 0f);
            var body = go.AddComponent<Rigidbody2D>(b => { b.UseAutoMass = false; b.Mass = p.Mass; b.AngularDamping = 0.05f; });
            var along = p.Direction switch
            {
                LimbDirection.Up => Vector2.UnitY,
                LimbDirection.Right => Vector2.UnitX,
                _ => -Vector2.UnitY,
            };
            var centre = along * (p.Length / 2f);
            if (p.Type == BodyTypes.Head) go.AddComponent<CircleCollider2D>(c => { c.Radius = p.Length / 2f; c.Offset = centre; c.Friction = 0.6f; });
            else
                go.AddComponent<CapsuleCollider2D>(c =>
                {
                    c.Size = p.Direction == LimbDirection.Right ? new Vector2(p.Length + p.Thickness, p.Thickness) : new Vector2(p.Thickness, p.Length + p.Thickness);
                    c.Direction = p.Direction == LimbDirection.Right ? CapsuleDirection2D.Horizontal : CapsuleDirection2D.Vertical;
                    c.Offset = centre;
                    c.Friction = 0.6f;
                });
            var piece = p;
            var look = p.Type switch
            {
                BodyTypes.Head => SpriteCanvas.PaintedOnFirstRead(() => RiderArt.Head(piece.Length)),
                BodyTypes.LeftHand or BodyTypes.RightHand => SpriteCanvas.PaintedOnFirstRead(() => RiderArt.Forearm(piece.Length, piece.Thickness, RiderArt.HandDiameter)),
                _ => SpriteCanvas.PaintedOnFirstRead(() => RiderArt.Limb(piece.Length, piece.Thickness, piece.Direction)),
            };
            int order = p.Far ? FarOrder : p.Type is BodyTypes.Torso or BodyTypes.Neck or BodyTypes.Head ? BodyOrder : NearOrder;
            go.AddComponent<SpriteRenderer>(r => { r.Sprite = look; r.SortingOrder = order; });
            var bone = new GameObject("bone", go.Transform) { Layer = GameLayers.Enemy };
            bone.Transform.LocalPosition = Vector3.Zero;
            var boneLook = p.Type switch
            {
                BodyTypes.Head => SpriteCanvas.PaintedOnFirstRead(() => RiderArt.HeadBone(piece.Length)),
                BodyTypes.LeftHand or BodyTypes.RightHand => SpriteCanvas.PaintedOnFirstRead(() => RiderArt.ForearmBone(piece.Length, piece.Thickness, RiderArt.HandDiameter)),
                _ => SpriteCanvas.PaintedOnFirstRead(() => RiderArt.LimbBone(piece.Length, piece.Thickness, piece.Direction)),
            };
            bone.AddComponent<SpriteRenderer>(r => { r.Sprite = boneLook; r.SortingOrder = order + 1; });
            if (p.Parent is { } parentName)
            {
                var (_, parentBody, parentJoint) = made[parentName];
                go.AddComponent<HingeJoint2D>(j =>
                {
                    j.ConnectedBody = parentBody;
                    j.AutoConfigureConnectedAnchor = false;
                    j.Anchor = Vector2.Zero;
                    j.ConnectedAnchor = p.Joint - parentJoint;
                    j.UseLimits = true;
                    j.Limits = new JointAngleLimits2D(piece.Min, piece.Max);
                });
            }
            go.AddComponent<Body>(b => { b.bodyType = piece.Type; b.bones = [bone]; });
            made[p.Name] = (go, body, p.Joint);
        }
        // A relaxed stance: the arms a little apart, one foot forward, so the limbs do not hide each other.
        foreach (var (piece, angle) in Stance) made[piece].Go.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        return root.AddComponent<Ragdoll>(r =>
        {
            r.bodyColor = tint;
            r._hitParticle = hitEffect;
            r.hitSound = [.. GameSounds.BodyHits];
            init?.Invoke(r);
        });
    }

    /// <summary>
    /// An item held in the figure's right hand: its own body, welded to the hand until the figure dies and lets it
    /// fall. Returns the item.
    /// </summary>
    public static Transform HeldItem(Ragdoll figure, string name, Sprite look, Vector2 size)
    {
        var hand = figure.Transform.Find("Torso/RightArm/RightHand")!;
        var handBody = hand.GetComponent<Rigidbody2D>()!;
        var item = new GameObject(name, figure.Transform) { Tag = GameTags.Enemy, Layer = GameLayers.Enemy };
        // In the palm: the forearm's length down from the elbow, wherever the stance turned it.
        item.Transform.Position = hand.Position + hand.TransformDirection(new Vector3(0f, -ForearmReach, 0f));
        item.AddComponent<Rigidbody2D>(b => { b.BodyType = RigidbodyType2D.Kinematic; b.UseAutoMass = false; b.Mass = 2f; });
        item.AddComponent<BoxCollider2D>(c => c.Size = size);
        item.AddComponent<SpriteRenderer>(r => { r.Sprite = look; r.SortingOrder = NearOrder + 2; });
        item.AddComponent<FixedJoint2D>(j =>
        {
            j.ConnectedBody = handBody;
            j.AutoConfigureConnectedAnchor = true;
            j.Anchor = Vector2.Zero;
        });
        return item.Transform;
    }
}
