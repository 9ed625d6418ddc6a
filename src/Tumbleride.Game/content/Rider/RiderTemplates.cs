using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// Builds the rider template of a pose: one physics segment per body part, hinged to its parent. Every rider (each
/// pose, and the characters' templates) comes from here, so all share the segments' names and their order.
/// </summary>
internal static class RiderTemplates
{
    public const float RiderFriction = 0.3f;
    public const float BoardFriction = 0.04f;

    /// <summary>
    /// Newtons of pull on the sled's weld that tear it off the rider: far above a launch or a slide, reached by
    /// a crash into a wall or a big drop.
    /// </summary>
    public const float SledHoldForce = 15000f;

    /// <summary>The hand segments, whose far ends hold a seated rider's grips.</summary>
    public static readonly string[] Hands = ["hand L", "hand R"];

    /// <summary>Default push of an ejection from a seat (it acts for one step).</summary>
    public const float SeatEjectPower = 30000f;

    /// <summary>Newtons of pull that tear a seated rider's grip off: a launch holds, a crash does not.</summary>
    public const float GripForce = 9000f;

    public static GameObject Build(RiderPose pose, bool withBoard) => Build(pose, withBoard, seated: false);

    /// <summary>
    /// A rider in a pose; seated, it starts with its joints held near the pose, its hands welded to grips (joined to
    /// the vehicle when it is seated) and its own ejection power.
    /// </summary>
    public static GameObject Build(RiderPose pose, bool withBoard, bool seated)
    {
        var placed = RiderBody.Solve(pose, withBoard);
        var root = GameObject.CreateTemplate("Rider " + pose.Name);
        root.Tag = GameTags.Player;
        root.Layer = GameLayers.Player;
        root.Transform.AngleZ = pose.BodyAngle;
        var rootBody = AddBody(root, RiderBody.Pelvis, RiderBody.Pelvis.Center - RiderBody.Pivot(RiderBody.Pelvis));
        AddLook(root, RiderBody.Pelvis);

        var bodies = new Dictionary<string, Rigidbody2D> { [RiderBody.RootName] = rootBody };
        var parts = new List<Rigidbody2D>();
        IEnumerable<RiderSegment> segments = withBoard ? [.. RiderBody.Segments, RiderBody.Board] : RiderBody.Segments;
        foreach (var s in segments)
        {
            bool board = s.Name == RiderBody.BoardName;
            var go = new GameObject(s.Name, root.Transform)
            {
                Tag = board ? "Untagged" : GameTags.Player,
                // The sled is a thing on the course (the rider's own parts it lets through, see RiderSled).
                Layer = board ? 0 : GameLayers.Player,
            };
            // Each segment's object sits where its picture hangs from; the collider is offset to the segment's middle.
            var (center, angle) = placed[s.Name];
            var pivot = RiderBody.Pivot(s);
            go.Transform.Position = new Vector3(center + RiderBody.Rotate(pivot - s.Center, angle), 0f);
            go.Transform.AngleZ = angle;
            var body = AddBody(go, s, s.Center - pivot);
            AddLook(go, s);
            var parent = RiderBody.Find(s.Parent!)!;
            float posed = pose.Angle(s.Name);
            if (board)
            {
                // Welded under the chest and the hips, so it stays under the body in flight; a hard enough hit tears
                // it off. It lets its own rider through (the welds hold the body on it).
                Weld(go, bodies[s.Parent!], s.Joint - pivot, s.Joint - RiderBody.Pivot(parent));
                Weld(go, rootBody, RiderBody.Pelvis.Center - pivot, RiderBody.Pelvis.Center - RiderBody.Pivot(RiderBody.Pelvis));
                go.AddComponent<RiderSled>(r => r.rider = root.Transform);
                bodies[s.Name] = body;
                continue;
            }
            go.AddComponent<HingeJoint2D>(j =>
            {
                // A body part's limits are set by its damage component.
                j.ConnectedBody = bodies[s.Parent!];
                j.AutoConfigureConnectedAnchor = false;
                j.Anchor = s.Joint - pivot;
                j.ConnectedAnchor = s.Joint - RiderBody.Pivot(parent);
                j.UseLimits = true;
            });
            bodies[s.Name] = body;
            var overlays = AddOverlays(go, s);
            go.AddComponent<CollisionControl>(c =>
            {
                c.maxForce = RiderStrength.MaxForce(s.Name);
                c.sprStatus = overlays.Status;
                c.sprHit = overlays.Bone;
                c.angleNormal = JointRange(s.Normal, posed);
                c.angleOnJump = JointRange(s.Jump, posed);
            });
            parts.Add(body);
        }

        root.AddComponent<PlayerMovement>(m =>
        {
            m.rg2d = rootBody;
            m.rg2dchils = parts;
            m.withVehicles = seated;
            m.contactRg = seated;
            m.localEject = seated;
            m.powerLocalEject = SeatEjectPower;
        });
        if (seated) AddGrips(root);
        // Every rider can be dressed as a character: its part list above is the order the characters' pictures follow.
        root.AddComponent<PlayerSkin>();
        return root;
    }

    private static void AddGrips(GameObject root)
    {
        var grips = new List<FixedJoint2D>(Hands.Length);
        foreach (var name in Hands)
        {
            var s = RiderBody.Find(name)!;
            var hand = root.Transform.Find(name)!.GameObject;
            // The far end of the forearm, where the fist is; the other side of the weld is wherever the grip is then.
            var fist = (s.Center - RiderBody.Pivot(s)) * 2f;
            grips.Add(hand.AddComponent<FixedJoint2D>(j => j.Anchor = fist));
        }
        root.AddComponent<RigidbodyContact>(c =>
        {
            c.fixedJoint2DARM = grips;
            c.breakForceARM = GripForce;
        });
    }

    /// <summary>Where a hand's fist is in a pose, relative to the pelvis's object.</summary>
    public static Vector2 Fist(RiderPose pose, string hand)
    {
        var s = RiderBody.Find(hand)!;
        var (center, angle) = RiderBody.Solve(pose, false)[hand];
        return center + RiderBody.Rotate(s.Center - RiderBody.Pivot(s), angle);
    }

    /// <summary>
    /// A range of the body plan (segment turn relative to its parent, anticlockwise positive) as the hinge measures
    /// it: the parent's turn relative to the segment, counted from the pose the rider is created in.
    /// </summary>
    internal static float[] JointRange(float[] range, float posedAngle) => [posedAngle - range[1], posedAngle - range[0]];

    private static void Weld(GameObject sled, Rigidbody2D to, Vector2 anchor, Vector2 connectedAnchor) =>
        sled.AddComponent<FixedJoint2D>(j =>
        {
            j.ConnectedBody = to;
            j.AutoConfigureConnectedAnchor = false;
            j.Anchor = anchor;
            j.ConnectedAnchor = connectedAnchor;
            j.BreakForce = SledHoldForce;
        });

    private static Rigidbody2D AddBody(GameObject go, RiderSegment s, Vector2 offset)
    {
        var body = go.AddComponent<Rigidbody2D>(b =>
        {
            b.UseAutoMass = false;
            b.Mass = s.Mass;
            b.AngularDamping = 0.05f;
        });
        float friction = s.Name == RiderBody.BoardName ? BoardFriction : RiderFriction;
        if (s.Round)
        {
            go.AddComponent<CircleCollider2D>(c => { c.Radius = s.Size.X / 2f; c.Offset = offset; c.Friction = friction; });
        }
        else
        {
            go.AddComponent<CapsuleCollider2D>(c =>
            {
                c.Size = s.Size;
                c.Direction = s.Horizontal ? CapsuleDirection2D.Horizontal : CapsuleDirection2D.Vertical;
                c.Offset = offset;
                c.Friction = friction;
            });
        }
        return body;
    }

    // Each segment's picture gets two overlays above it and below the next layer of the body.
    private const int OrdersPerLayer = 3;

    private static void AddLook(GameObject go, RiderSegment s)
    {
        var sprite = RiderLook.SpriteFor(s);
        go.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.Color = RiderLook.TintFor(s);
            r.SortingOrder = s.SortingOrder * OrdersPerLayer;
        });
    }

    /// <summary>The red hit overlay (faded out until hit) and the broken-bone overlay (hidden until a break).</summary>
    private static (SpriteRenderer? Status, SpriteRenderer? Bone) AddOverlays(GameObject go, RiderSegment s)
    {
        var status = new GameObject("status", go.Transform).AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = RiderLook.HitFor(s);
            r.Color = RiderLook.HitTint;
            r.SortingOrder = s.SortingOrder * OrdersPerLayer + 1;
        });
        var bone = new GameObject("bone", go.Transform).AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = RiderLook.BoneFor(s);
            r.SortingOrder = s.SortingOrder * OrdersPerLayer + 2;
            r.Enabled = false;
        });
        return (status, bone);
    }
}
