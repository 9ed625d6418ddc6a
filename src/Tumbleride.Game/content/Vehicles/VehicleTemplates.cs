using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// Builds a vehicle's template from its table row: the main body with its motion, driven wheels on sprung wheel
/// joints, bolted panels that break off, the seated riders (one per pose, from the one rider builder) with grips
/// where their hands are, the exit line across the seats, the ejection markers and the wheel smoke. Everything of
/// the vehicle is on "VEHICLES".
/// </summary>
internal static class VehicleTemplates
{
    public const float WheelMass = 5f;
    public const float PanelMass = 3f;

    /// <summary>Side of the square picture a panel entry shows.</summary>
    public const int PictureSize = 128;

    /// <summary>Stiff enough for a rider's weight on a light wheel, soft enough to soak up the bumps.</summary>
    public static readonly JointSuspension2D Suspension = new(0.8f, 12f, 90f);

    // Drawn behind the rider (its far limbs start at -6), wheels and front panels in front of it.
    private const int BodyOrder = -14;
    private const int BackPanelOrder = -13;
    private const int FrontOrder = 9;
    private const int WheelOrder = 10;

    private static readonly Color Grip = Color.FromHex("#2B2B33");

    /// <summary>Height of the exit line over each seat: through the pelvis in every pose.</summary>
    private const float LineHeight = 0.08f;

    /// <summary>Ejection markers: up and forward from the seat; their distance scales the throw.</summary>
    private static readonly Vector2 EjectDirection = new(0.7f, 1.2f);

    public static GameObject Build(VehicleDesign design)
    {
        var root = GameObject.CreateTemplate("Vehicle " + design.Name);
        root.Layer = GameLayers.Vehicles;
        root.Tag = design.Tag;
        var body = root.AddComponent<Rigidbody2D>(b =>
        {
            b.UseAutoMass = false;
            b.Mass = design.Mass;
            b.AngularDamping = 0.05f;
            // Weight carried low, at the hubs: the rider hangs high on the grips, and a launch must not stand the vehicle on its tail.
            b.CenterOfMass = new Vector2(design.BodyAt.X, LowestHub(design));
        });
        root.AddComponent<BoxCollider2D>(c => { c.Size = design.BodySize; c.Offset = design.BodyAt; c.Friction = 0.4f; });
        Picture(root, "body", design.BodyAt, VehicleArt.Panel(design.BodySize.X, design.BodySize.Y, design.Colour), BodyOrder);
        foreach (var d in design.Decos)
        {
            var deco = Picture(root, "trim", d.At, VehicleArt.Panel(d.Size.X, d.Size.Y, d.Colour), d.Front ? FrontOrder - 1 : BodyOrder + 1);
            deco.Transform.AngleZ = d.Angle;
        }

        var parts = new List<WheelScript>();
        var wheels = new List<WheelJoint2D>();
        foreach (var w in design.Wheels)
        {
            var wheel = Part(root, "wheel", w.At, tag: design.Tag);
            var wheelBody = wheel.AddComponent<Rigidbody2D>(b => { b.UseAutoMass = false; b.Mass = WheelMass; b.AngularDamping = 0.05f; });
            wheel.AddComponent<CircleCollider2D>(c => { c.Radius = w.Radius; c.Friction = 1f; });
            wheel.AddComponent<SpriteRenderer>(r => { r.Sprite = VehicleArt.Wheel(w.Radius * 2f); r.SortingOrder = WheelOrder; });
            var joint = root.AddComponent<WheelJoint2D>(j =>
            {
                j.ConnectedBody = wheelBody;
                j.AutoConfigureConnectedAnchor = false;
                j.Anchor = w.At;
                j.ConnectedAnchor = Vector2.Zero;
                j.Suspension = Suspension;
                j.BreakForce = w.BreakForce;
            });
            wheels.Add(joint);
            parts.Add(wheel.AddComponent<WheelScript>(s => { s.isWheel = true; s.wheelJoint2D = joint; }));
        }

        Rigidbody2D? gripPart = null;
        foreach (var p in design.Panels)
        {
            var panel = Part(root, p.Name, p.At, tag: design.Tag);
            var panelBody = panel.AddComponent<Rigidbody2D>(b => { b.UseAutoMass = false; b.Mass = PanelMass; b.AngularDamping = 0.05f; });
            panel.AddComponent<BoxCollider2D>(c => { c.Size = p.Size; c.Friction = 0.4f; });
            panel.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = VehicleArt.Panel(p.Size.X, p.Size.Y, p.Colour, p.Window);
                r.SortingOrder = p.Front ? FrontOrder : BackPanelOrder;
            });
            var weld = panel.AddComponent<FixedJoint2D>(j =>
            {
                j.ConnectedBody = body;
                j.AutoConfigureConnectedAnchor = false;
                j.Anchor = Vector2.Zero;
                j.ConnectedAnchor = p.At;
                j.BreakForce = p.BreakForce;
            });
            parts.Add(panel.AddComponent<WheelScript>(s => { s.isWheel = false; s.fixedJoint2D = weld; }));
            if (p.Grip) gripPart = panelBody;
        }

        // One seated rider per pose, each sitting at its own spawn point. A pose that holds the main body has its grips
        // drawn where its fists are, under its spawn point, which shows only while that pose is taken.
        var seats = new GameObject("seats", root.Transform).AddComponent<VehiclesCreatePlayer>();
        for (int i = 0; i < design.Seats.Length; i++)
        {
            var seat = design.Seats[i];
            var point = new GameObject("seat " + seat.Pose.Name, root.Transform);
            point.Transform.LocalPosition = new Vector3(seat.At, 0f);
            seats.posSpawn.Add(point.Transform);
            // Only the pose taken shows its grips (the motion switches them with the pose).
            point.SetActive(i == 0);
            seats.FlailerPrefabs.Add(RiderTemplates.Build(seat.Pose, false, seated: true));
            bool holdsPart = (design.IsChair || i == VehiclesMovement.CartPose) && gripPart is not null;
            if (holdsPart) continue;
            foreach (var hand in RiderTemplates.Hands)
            {
                var fist = seat.At + RiderTemplates.Fist(seat.Pose, hand);
                var knob = new GameObject("grip " + hand, point.Transform);
                knob.Transform.Position = new Vector3(fist, 0f);
                knob.AddComponent<SpriteRenderer>(r => { r.Sprite = VehicleArt.Panel(0.14f, 0.1f, Grip); r.SortingOrder = BodyOrder + 2; });
            }
        }

        var (from, to) = ExitLine(design.Seats);
        var lineFrom = Marker(root, "exit line from", from);
        var lineTo = Marker(root, "exit line to", to);
        var ejectFrom = Marker(root, "eject from", design.Seats[0].At);
        var ejectTo = Marker(root, "eject to", design.Seats[0].At + EjectDirection);

        root.AddComponent<VehiclesMovement>(m =>
        {
            m.rg2d = body;
            m.wheelJonit2D = wheels;
            m.wheelScripts = parts;
            m.speedMotor = SpeedMotor(design);
            m._CreatePlayer = seats;
            m.from_ = lineFrom;
            m._to = lineTo;
            m.directionEject = [ejectFrom, ejectTo];
            m.ShopcartContact = gripPart;
            m.isChair = design.IsChair;
            m.poseNames = [.. design.Seats.Select(s => s.Pose.Name.ToUpperInvariant())];
        });

        var rear = design.Wheels[0];
        var check = Marker(root, "ground check", rear.At - new Vector2(0f, rear.Radius - 0.1f));
        EffectsContent.AddWheelSmoke(root, check, wheels[0], new Vector3(rear.At - new Vector2(0.1f, rear.Radius - 0.05f), 0f));
        return root;
    }

    private static float LowestHub(VehicleDesign design)
    {
        float y = float.MaxValue;
        foreach (var w in design.Wheels) y = MathF.Min(y, w.At.Y);
        return y;
    }

    /// <summary>
    /// The motors' authored speed: the one shared setting is stepped once per live wheel, so n wheels end near
    /// <c>speedMotor × n / 2</c>; this makes that the vehicle's wheel speed.
    /// </summary>
    public static float SpeedMotor(VehicleDesign design) => -design.WheelSpeed * 2f / design.Wheels.Length;

    /// <summary>A line through the pelvis of the rearmost and the foremost seat, a little longer at both ends.</summary>
    public static (Vector2 From, Vector2 To) ExitLine(IReadOnlyList<SeatDesign> seats)
    {
        var back = seats[0].At;
        var front = seats[0].At;
        foreach (var s in seats)
        {
            if (s.At.X < back.X) back = s.At;
            if (s.At.X > front.X) front = s.At;
        }
        var lift = new Vector2(0f, LineHeight);
        var along = front.X - back.X > 0.01f ? Vector2.Normalize(front - back) : Vector2.UnitX;
        return (back + lift - along * 0.35f, front + lift + along * 0.35f);
    }

    private static GameObject Part(GameObject root, string name, Vector2 at, string tag)
    {
        var go = new GameObject(name, root.Transform) { Layer = GameLayers.Vehicles, Tag = tag };
        go.Transform.LocalPosition = new Vector3(at, 0f);
        return go;
    }

    private static Transform Marker(GameObject root, string name, Vector2 at)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = new Vector3(at, 0f);
        return go.Transform;
    }

    private static GameObject Picture(GameObject root, string name, Vector2 at, Sprite sprite, int order)
    {
        var go = new GameObject(name, root.Transform) { Layer = GameLayers.Vehicles };
        go.Transform.LocalPosition = new Vector3(at, 0f);
        go.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingOrder = order; });
        return go;
    }

    /// <summary>
    /// The vehicle's picture for its panel entry: the template's own sprites over a soft sky, assembled as it rides,
    /// with the rider in its first seat holding the grips.
    /// </summary>
    public static Sprite Picture(string name, Func<GameObject> template) => SpriteCanvas.PaintedOnFirstRead(() =>
    {
        int w = PictureSize, h = PictureSize;
        var c = new SpriteCanvas(w, h);
        c.FillRoundedRect(0, 0, w, h, 10f, ArtKit.Outline);
        c.FillRoundedRect(3, 3, w - 6, h - 6, 8f, Color.FromHex("#BDE0FE"));
        var sprite = c.ToSprite("vehicle." + name, new Vector2(0.5f), 100f);
        if (sprite.IsPainted)
        {
            var root = template();
            var parts = new List<(GameObject, Vector2)> { (root, Vector2.Zero) };
            if (root.GetComponentInChildren<VehiclesCreatePlayer>() is { FlailerPrefabs.Count: > 0, posSpawn.Count: > 0 } seats)
            {
                var seat = seats.posSpawn[0].LocalPosition;
                parts.Add((seats.FlailerPrefabs[0], new Vector2(seat.X, seat.Y)));
            }
            FigurePicture.Draw(sprite.Pixels, w, h, parts, new Vector2(-1.25f, -0.15f), new Vector2(1.25f, 2.35f));
        }
        return sprite;
    });
}
