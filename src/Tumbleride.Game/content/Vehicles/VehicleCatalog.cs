/*
 * Holds the fixed table of vehicle designs that VehicleTemplates.Build turns into bodies, joints,
 * panels and seats. Each row is plain data in the vehicle's own frame, in metres with the ground
 * at y = 0, and small helpers derive the values that depend on wheel size, rider pose or a bar's
 * end points. The table is filled once, when the class is initialised, and the cart's row comes
 * from its own method because several of its parts share one computed point. Order inside a row
 * matters as well as order of rows: the builder gives the first wheel and the first seat special
 * roles.
 */
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// The vehicles, cheapest first. The catalog's vehicle records and the run scene's vehicle templates both come from
/// this one table, so catalog entry k + 1 is always template k. Break forces hold through the launch and the
/// run-up but not through the first big crash.
/// </summary>
internal static class VehicleCatalog
{
    /// <summary>
    /// Static fields initialise in textual order, so these colours must stay above All, whose rows
    /// read them while it is being filled.
    /// </summary>
    private static readonly Color Steel = Color.FromHex("#8FA3B8");
    private static readonly Color Dark = Color.FromHex("#3A3F4B");
    private static readonly Color Porcelain = Color.FromHex("#F4F1EA");
    private static readonly Color Chrome = Color.FromHex("#D9DCE3");

    /// <summary>Metres per second the wheels turn for at full speed; the angle speed follows from each wheel's size.</summary>
    private static float Speed(float metresPerSecond, float radius) => metresPerSecond / radius * 180f / MathF.PI;

    /// <summary>
    /// Seat point for a pose that stands on the ground instead of sitting on the vehicle: the
    /// height is the pose's own depth plus a 2 cm gap, so it follows the pose if that changes.
    /// </summary>
    private static Vector2 Standing(RiderPose pose, float x) => new(x, RiderBody.Depth(pose, false) + 0.02f);

    /// <summary>
    /// Wheels[0] must be the rear wheel, since the ground check and smoke are placed at it, and
    /// Seats[0] is the seat shown at first, used for the picture and the ejection markers. At least
    /// one of each is needed, as the motor speed is also divided by the wheel count. Parts placed
    /// with Fist repeat their seat's position by hand: the bicycle's handlebar starts from (-0.2,
    /// 0.95), its first seat, so move both together.
    /// </summary>
    public static readonly IReadOnlyList<VehicleDesign> All =
    [
        ShoppingCart(),
        new("Office Chair", 250, new(0f, 0.45f), new(0.62f, 0.14f), Dark, 50f, Speed(6f, 0.09f),
            [new(new(-0.3f, 0.09f), 0.09f, 4500f), new(new(0.3f, 0.09f), 0.09f, 4500f)],
            [
                new("backrest", new(-0.36f, 0.86f), new(0.14f, 0.7f), VehicleArt.Blue, 2600f),
                new("armrest", new Vector2(0f, 0.55f) + RiderTemplates.Fist(SeatPoses.Upright, "hand L"), new(0.32f, 0.08f), Dark, 3200f, Front: true, Grip: true),
            ],
            [new(new(0f, 0.26f), new(0.08f, 0.3f), Chrome), new(new(0f, 0.12f), new(0.72f, 0.06f), Dark)],
            [new(SeatPoses.Upright, new(0f, 0.56f)), new(SeatPoses.Reclined, new(-0.05f, 0.56f))])
        { IsChair = true },
        new("Bicycle", 500, new(0f, 0.55f), new(0.95f, 0.12f), VehicleArt.Red, 50f, Speed(9f, 0.34f),
            [new(new(-0.5f, 0.34f), 0.34f, 5000f), new(new(0.58f, 0.34f), 0.34f, 5000f)],
            [
                new("handlebar", new Vector2(-0.2f, 0.95f) + RiderTemplates.Fist(SeatPoses.Upright, "hand L"), new(0.1f, 0.36f), Chrome, 3000f, Front: true),
                new("basket", new(0.8f, 0.78f), new(0.32f, 0.22f), VehicleArt.Yellow, 2200f, Front: true),
            ],
            [new(new(-0.22f, 0.68f), new(0.08f, 0.42f), VehicleArt.Red, -15f), new(new(0.52f, 0.55f), new(0.07f, 0.45f), VehicleArt.Red, 15f)],
            [new(SeatPoses.Upright, new(-0.2f, 0.95f)), new(SeatPoses.Leaning, new(-0.2f, 0.97f))]),
        new("Wheelchair", 800, new(0.05f, 0.55f), new(0.62f, 0.12f), Steel, 55f, Speed(7f, 0.3f),
            [new(new(-0.15f, 0.33f), 0.33f, 5000f), new(new(0.45f, 0.1f), 0.1f, 4500f)],
            [
                new("backrest", new(-0.3f, 0.88f), new(0.1f, 0.56f), VehicleArt.Blue, 2600f),
                new("footrest", new(0.5f, 0.26f), new(0.26f, 0.08f), Dark, 2200f, Front: true),
            ],
            [new(new(0.3f, 0.42f), new(0.06f, 0.3f), Chrome)],
            [new(SeatPoses.Upright, new(0.05f, 0.66f)), new(SeatPoses.Reclined, new(0f, 0.66f))]),
        new("Go-Kart", 1200, new(0f, 0.3f), new(1.5f, 0.2f), VehicleArt.Green, 90f, Speed(11f, 0.2f),
            [new(new(-0.6f, 0.2f), 0.2f, 6500f), new(new(0.65f, 0.2f), 0.2f, 6500f)],
            [
                new("nose", new(0.86f, 0.42f), new(0.36f, 0.2f), VehicleArt.Yellow, 4500f, Front: true),
                new("seat back", new(-0.45f, 0.62f), new(0.12f, 0.42f), Dark, 2800f),
                new("spoiler", new(-0.82f, 0.62f), new(0.36f, 0.08f), VehicleArt.Red, 2400f),
            ],
            // The steering column, and the struts that hold the seat back and the spoiler on the chassis.
            [new(new(0.35f, 0.55f), new(0.06f, 0.36f), Dark, -30f), Bar(new(-0.45f, 0.36f), new(-0.45f, 0.5f), Dark), Bar(new(-0.7f, 0.36f), new(-0.8f, 0.62f), Dark)],
            [new(SeatPoses.Reclined, new(-0.15f, 0.46f)), new(SeatPoses.Leaning, new(-0.1f, 0.5f))]),
        new("Motorbike", 2000, new(0f, 0.62f), new(1.0f, 0.3f), VehicleArt.Red, 150f, Speed(12f, 0.32f),
            [new(new(-0.65f, 0.32f), 0.32f, 9000f), new(new(0.72f, 0.32f), 0.32f, 9000f)],
            [
                new("fairing", new(0.58f, 0.86f), new(0.36f, 0.36f), VehicleArt.Red, 3600f, Window: true, Front: true),
                new("exhaust", new(-0.45f, 0.38f), new(0.52f, 0.1f), Chrome, 3000f, Front: true),
            ],
            [new(new(0.1f, 0.82f), new(0.4f, 0.16f), Dark)],
            [new(SeatPoses.Leaning, new(-0.15f, 0.88f)), new(SeatPoses.Upright, new(-0.2f, 0.88f))]),
        new("Bathtub", 3500, new(0f, 0.62f), new(1.8f, 0.55f), Porcelain, 140f, Speed(9f, 0.22f),
            [new(new(-0.7f, 0.22f), 0.22f, 8000f), new(new(0.7f, 0.22f), 0.22f, 8000f)],
            [
                new("tap", new(0.86f, 1.02f), new(0.14f, 0.3f), Chrome, 2600f),
                new("shower", new(-0.9f, 1.25f), new(0.1f, 0.8f), Chrome, 2600f),
                new("side", new(0f, 0.55f), new(1.5f, 0.3f), VehicleArt.Blue, 4000f, Front: true),
            ],
            [],
            [new(SeatPoses.Reclined, new(-0.2f, 0.78f)), new(SeatPoses.Upright, new(0f, 0.78f))]),
    ];

    // A thin bar painted from one point to another.
    private static DecoDesign Bar(Vector2 from, Vector2 to, Color colour)
    {
        // The box is tall along y, so its angle is the line's angle minus 90 degrees. The
        // go-kart's spoiler strut runs (-0.1, 0.26): about 0.28 long, at 111 degrees, so it is
        // turned by about 21.
        var along = to - from;
        return new DecoDesign((from + to) / 2f, new Vector2(0.07f, along.Length()), colour, MathF.Atan2(along.Y, along.X) * 180f / MathF.PI - 90f);
    }

    /// <summary>
    /// The pushing seat's place in the seat list matters: the builder compares the index with
    /// VehiclesMovement.CartPose to decide which pose holds the handle and so gets no painted
    /// grips.
    /// </summary>
    private static VehicleDesign ShoppingCart()
    {
        // At x = -1.05 this is the rearmost seat, so it also sets the back end of the exit line.
        var push = Standing(SeatPoses.Pushing, -1.05f);
        // The handle panel and the top of its stem both use this point, so they stay at the
        // pushing rider's left fist when the pose or the standing spot changes.
        var handle = push + RiderTemplates.Fist(SeatPoses.Pushing, "hand L");
        // Speed(7f, 0.1f) gives 70 radians, about 4011 degrees, per second; the radius passed must
        // match the wheels below.
        return new VehicleDesign("Shopping Cart", 100, new(0.05f, 0.62f), new(1.1f, 0.6f), Steel, 60f, Speed(7f, 0.1f),
            [new(new(-0.45f, 0.1f), 0.1f, 4500f), new(new(0.5f, 0.1f), 0.1f, 4500f)],
            [
                new("basket side", new(0.1f, 0.55f), new(0.95f, 0.34f), VehicleArt.Red, 2500f, Front: true),
                new("handle", handle, new(0.12f, 0.36f), VehicleArt.Red, 3500f, Grip: true),
            ],
            // The handle's stem up from the basket's back corner, and a caster leg down to each wheel.
            [Bar(new(-0.5f, 0.9f), handle, Steel), Bar(new(-0.45f, 0.34f), new(-0.45f, 0.1f), Steel), Bar(new(0.5f, 0.34f), new(0.5f, 0.1f), Steel)],
            [
                new(SeatPoses.Upright, new(0f, 0.78f)),
                new(SeatPoses.Kneeling, new(0f, 0.78f)),
                new(SeatPoses.Reclined, new(-0.1f, 0.78f)),
                new(SeatPoses.Pushing, push),
            ])
        { Tag = GameTags.ShopCart };
    }
}
