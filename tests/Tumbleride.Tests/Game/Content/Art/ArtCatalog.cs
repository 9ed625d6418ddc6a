/*
 * Lists art sprites by name, each with a delegate that fetches or paints it and the world size it
 * should come out at. The list is made once, when the type is first used, and then shared through
 * All. ArtTests turns the names into test cases and compares each sprite with its listed size,
 * while ArtPreviews lays the same entries out in pictures. Names act as keys: tests look them up
 * expecting exactly one match, previews group them by prefix, and the art dump uses them as file
 * names, so they must stay unique and valid in a path.
 */
using System.Numerics;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Content.Art;

/// <summary>Every sprite the content painters make, with the world size each was asked for.</summary>
internal static class ArtCatalog
{
    /// <summary>
    /// Size is in world units and is the expected result, not an input to Build, so a changed size
    /// in a delegate must be repeated here. Build is invoked again and again by tests and previews,
    /// and ArtTests requires the same Sprite instance each time.
    /// </summary>
    public sealed record Entry(string Name, Func<Sprite> Build, Vector2 Size);

    /// <summary>
    /// A limb's length runs from joint to joint, and a round cap of half the thickness sticks out
    /// past each, so the long side is length + thickness. A length of 0.4 and thickness of 0.12
    /// give 0.12 × 0.52 upright, or 0.52 × 0.12 for Left and Right.
    /// </summary>
    private static Vector2 Limb(float length, float thickness, LimbDirection d = LimbDirection.Down)
        => d is LimbDirection.Down or LimbDirection.Up ? new(thickness, length + thickness) : new(length + thickness, thickness);

    public static IReadOnlyList<Entry> All { get; } = Build();

    private static List<Entry> Build()
    {
        var list = new List<Entry>();
        void Add(string name, Func<Sprite> build, Vector2 size) => list.Add(new Entry(name, build, size));

        const float t = RiderArt.LimbThickness;
        Add("rider.head", () => RiderArt.StandardHead, new(RiderArt.HeadDiameter, RiderArt.HeadDiameter));
        Add("rider.neck", () => RiderArt.StandardNeck, Limb(RiderArt.NeckLength, RiderArt.NeckThickness));
        Add("rider.spine", () => RiderArt.StandardSpine, Limb(RiderArt.SpineLength, RiderArt.SpineThickness));
        Add("rider.upperarm", () => RiderArt.StandardUpperArm, Limb(RiderArt.UpperArmLength, t));
        // The forearm ends in a hand, so Limb does not fit. Its height adds half a limb thickness
        // for the elbow cap and half a hand diameter beyond the wrist, and its width is the hand's
        // diameter.
        Add("rider.forearm", () => RiderArt.StandardForearm,
            new(RiderArt.HandDiameter, RiderArt.ForearmLength + t * 0.5f + RiderArt.HandDiameter * 0.5f));
        Add("rider.thigh", () => RiderArt.StandardThigh, Limb(RiderArt.ThighLength, t));
        Add("rider.shin", () => RiderArt.StandardShin, Limb(RiderArt.ShinLength, t));
        Add("rider.foot", () => RiderArt.StandardFoot, Limb(RiderArt.FootLength, t, LimbDirection.Right));
        Add("rider.thigh.front", () => RiderArt.Limb(RiderArt.ThighLength, t, LimbDirection.Down, RiderTone.Front), Limb(RiderArt.ThighLength, t));
        Add("rider.thigh.back", () => RiderArt.Limb(RiderArt.ThighLength, t, LimbDirection.Down, RiderTone.Back), Limb(RiderArt.ThighLength, t));
        Add("rider.head.back", () => RiderArt.Head(RiderArt.HeadDiameter, RiderTone.Back), new(RiderArt.HeadDiameter, RiderArt.HeadDiameter));
        // Hit and bone overlays are listed with the size of the segment they cover, because they
        // are drawn at the same pivot and must line up with it.
        Add("rider.thigh.hit", () => RiderArt.LimbHit(RiderArt.ThighLength, t), Limb(RiderArt.ThighLength, t));
        Add("rider.thigh.bone", () => RiderArt.LimbBone(RiderArt.ThighLength, t), Limb(RiderArt.ThighLength, t));
        Add("rider.spine.bone", () => RiderArt.LimbBone(RiderArt.SpineLength, RiderArt.SpineThickness, LimbDirection.Up),
            Limb(RiderArt.SpineLength, RiderArt.SpineThickness));
        Add("rider.foot.bone", () => RiderArt.LimbBone(RiderArt.FootLength, t, LimbDirection.Right), Limb(RiderArt.FootLength, t, LimbDirection.Right));
        Add("rider.forearm.hit", () => RiderArt.ForearmHit(RiderArt.ForearmLength, t, RiderArt.HandDiameter),
            new(RiderArt.HandDiameter, RiderArt.ForearmLength + t * 0.5f + RiderArt.HandDiameter * 0.5f));
        Add("rider.forearm.bone", () => RiderArt.ForearmBone(RiderArt.ForearmLength, t, RiderArt.HandDiameter),
            new(RiderArt.HandDiameter, RiderArt.ForearmLength + t * 0.5f + RiderArt.HandDiameter * 0.5f));
        Add("rider.head.hit", () => RiderArt.HeadHit(RiderArt.HeadDiameter), new(RiderArt.HeadDiameter, RiderArt.HeadDiameter));
        Add("rider.head.bone", () => RiderArt.HeadBone(RiderArt.HeadDiameter), new(RiderArt.HeadDiameter, RiderArt.HeadDiameter));

        var meadow = Palette.Meadow;
        Add("course.platform", () => CourseArt.StandardPlatform, new(4f, 0.5f));
        Add("course.step", () => CourseArt.StandardStep, new(1f, 0.5f));
        Add("course.ground", () => CourseArt.StandardGround, new(20f, 2f));
        Add("course.block.tall", () => CourseArt.Block(1.2f, 3f, meadow.Platform), new(1.2f, 3f));
        Add("course.block.huge", () => CourseArt.Block(40f, 1f, meadow.Platform), new(40f, 1f));
        Add("course.ramp.right", () => CourseArt.Ramp(4f, 1.5f, true, meadow.Platform), new(4f, 1.5f));
        Add("course.ramp.left", () => CourseArt.Ramp(3f, 2f, false, meadow.Platform), new(3f, 2f));
        // Six steps of 0.8 × 0.4 make an outline of 4.8 × 2.4.
        Add("course.stairs", () => CourseArt.Stairs(6, 0.8f, 0.4f, false, meadow.Platform), new(4.8f, 2.4f));
        Add("course.ground.canyon", () => CourseArt.Ground(10f, 1.5f, Palette.Canyon), new(10f, 1.5f));
        Add("course.block.night", () => CourseArt.Platform(3f, 0.6f, Palette.Night), new(3f, 0.6f));

        Add("bg.sky", () => BackgroundArt.Sky(meadow), new(2.5f, 10f));
        // The apron is the solid strip below the layer's pivot, so it adds to the height of the
        // hills themselves.
        Add("bg.far", () => BackgroundArt.MeadowFarHills, new(BackgroundArt.LayerWidth, BackgroundArt.FarHeight + BackgroundArt.Apron));
        Add("bg.near", () => BackgroundArt.MeadowNearSilhouettes, new(BackgroundArt.LayerWidth, BackgroundArt.NearHeight + BackgroundArt.Apron));
        for (int i = 0; i < BackgroundArt.CloudVariants; i++)
        {
            // The delegate runs long after the loop has ended, and a for loop has a single i for
            // all its turns. Without this copy each cloud delegate would ask for variant
            // CloudVariants, one past the last index used here.
            int v = i;
            Add($"bg.cloud{v}", () => BackgroundArt.Cloud(v, meadow), new(3f, 1.5f));
        }
        Add("bg.far.canyon", () => BackgroundArt.FarHills(Palette.Canyon), new(BackgroundArt.LayerWidth, BackgroundArt.FarHeight + BackgroundArt.Apron));
        Add("bg.near.canyon", () => BackgroundArt.NearSilhouettes(Palette.Canyon), new(BackgroundArt.LayerWidth, BackgroundArt.NearHeight + BackgroundArt.Apron));
        Add("bg.far.night", () => BackgroundArt.FarHills(Palette.Night), new(BackgroundArt.LayerWidth, BackgroundArt.FarHeight + BackgroundArt.Apron));
        Add("bg.near.night", () => BackgroundArt.NearSilhouettes(Palette.Night), new(BackgroundArt.LayerWidth, BackgroundArt.NearHeight + BackgroundArt.Apron));

        Add("hazard.tnt", () => HazardArt.StandardTnt, new(0.8f, 0.8f));
        Add("hazard.cannon", () => HazardArt.StandardCannonBarrel, new(1.2f, 0.36f * 1.3f));
        Add("hazard.mount", () => HazardArt.StandardCannonMount, new(0.7f, 0.7f));
        Add("hazard.arrow", () => HazardArt.StandardArrow, new(0.9f, 0.18f));
        Add("hazard.flame", () => HazardArt.StandardFlame, new(0.42f, 0.6f));
        Add("hazard.spikes", () => HazardArt.StandardSpikes, new(2f, 0.4f));
        Add("vehicle.wheel", () => VehicleArt.StandardWheel, new(0.6f, 0.6f));
        Add("vehicle.panel", () => VehicleArt.Panel(2.2f, 0.8f, VehicleArt.Red, window: true), new(2.2f, 0.8f));
        Add("vehicle.panel.small", () => VehicleArt.Panel(0.5f, 0.3f, VehicleArt.Blue), new(0.5f, 0.3f));

        Add("marker.launch", () => MarkerArt.LaunchArrow, new(MarkerArt.Length, MarkerArt.Thickness));

        foreach (var (name, _) in IconArt.All())
        {
            string n = name;
            // Finds the icon by name at each call, so the first one wins if two icons share a
            // name. The one-argument Vector2 makes the expected size square.
            Add("icon." + n, () => IconArt.All().First(i => i.Name == n).Sprite,
                new Vector2(IconArt.Size / IconArt.PixelsPerUnit));
        }
        return list;
    }
}
