/*
 * Composes catalogue sprites and whole scenes into PreviewImage canvases and saves them as PNG
 * files for a person to look at. Sheet and Zoom lay out catalogue entries in a grid, Icons does
 * the same for the icon set, and Scene and Riders place art in world units under a camera. Rider,
 * with its helper Rot, poses a figure for the last two by walking from joint to joint. Later draws
 * cover earlier ones, so the order of the Draw calls is the depth order. The folder must already
 * exist, which the art dump sees to.
 */
using System.Numerics;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Content.Art;

/// <summary>Composed pictures of the art at game scale, written by the art dump.</summary>
internal static class ArtPreviews
{
    private static readonly Color Black = new(0, 0, 0);
    private static readonly Color BackTint = new(0.15f, 0.15f, 0.15f);

    /// <summary>Every sprite on a checker board, each scaled to fit its cell.</summary>
    public static void Sheet(string folder)
    {
        const int cell = 180, cols = 8;
        // Rounds up so that a partly filled last row still gets its space: 17 sprites in 8 columns
        // need (17 + 7) / 8 = 3 rows.
        int rows = (ArtCatalog.All.Count + cols - 1) / cols;
        var img = new PreviewImage(cell * cols, cell * rows, Vector2.Zero, 1f);
        img.Checker(new Color(0.55f, 0.57f, 0.6f), new Color(0.62f, 0.64f, 0.67f));
        for (int i = 0; i < ArtCatalog.All.Count; i++)
        {
            var s = ArtCatalog.All[i].Build();
            // Leaves 8 px free on either side of the longest side and caps enlargement at 1.6. A
            // sprite 328 px long is drawn at 164 / 328 = 0.5, while one of 80 px could take 2.05
            // but stays at 1.6.
            float fit = MathF.Min(1.6f, (cell - 16f) / MathF.Max(s.Width, s.Height));
            // Place the sprite's centre in the cell's centre (image px == world units here, y up).
            var centre = new Vector2((i % cols + 0.5f) * cell - img.Width * 0.5f, img.Height * 0.5f - (i / cols + 0.5f) * cell);
            // Draw puts the sprite's pivot at the given point, so the point is moved from the
            // cell's centre to where the pivot lies. A 40 × 100 sprite with its pivot at (0.5, 1)
            // and a fit of 1.6 is drawn 80 px above the centre.
            var offset = (s.Pivot - new Vector2(0.5f)) * new Vector2(s.Width, s.Height) * fit;
            img.Scale = 1f;
            // Multiplying by PixelsPerUnit cancels the sprite's own conversion to world units, so
            // one sprite pixel covers fit image pixels whatever its resolution.
            img.Draw(s, centre + offset, 0f, null, fit * s.PixelsPerUnit);
        }
        img.Save(Path.Combine(folder, "_sheet.png"));
    }

    /// <summary>A course at the game's camera scale: 1280 × 720 with an orthographic size of 7.</summary>
    public static void Scene(string folder)
    {
        foreach (var palette in new[] { Palette.Meadow, Palette.Canyon, Palette.Night })
        {
            var camera = new Vector2(2f, 3.2f);
            // An orthographic size of 7 is half the view's height, so 720 px show 14 units, about
            // 51.4 px per unit.
            var img = new PreviewImage(1280, 720, camera, 720f / 14f);
            img.Gradient(palette.SkyTop, palette.SkyBottom);
            // Parallax: far layers drawn as if the camera had moved less.
            img.Camera = camera * 0.2f;
            img.Draw(BackgroundArt.Cloud(0, palette), new Vector2(-6f, 6.2f));
            img.Draw(BackgroundArt.Cloud(1, palette), new Vector2(5f, 7.2f));
            img.Draw(BackgroundArt.Cloud(2, palette), new Vector2(12f, 5.9f));
            img.Draw(BackgroundArt.FarHills(palette), new Vector2(-6f, -2.5f));
            // A second copy exactly one LayerWidth further on continues the first, which shows
            // whether the layer's edges meet.
            img.Draw(BackgroundArt.FarHills(palette), new Vector2(BackgroundArt.LayerWidth - 6f, -2.5f));
            img.Camera = camera * 0.5f;
            img.Draw(BackgroundArt.NearSilhouettes(palette), new Vector2(-4f, -2.6f));
            img.Draw(BackgroundArt.NearSilhouettes(palette), new Vector2(BackgroundArt.LayerWidth - 4f, -2.6f));
            // The full camera must be back before the course is drawn, or the pieces would shift
            // with the half-speed layer.
            img.Camera = camera;
            // The ground is 2 high and centred at y = -1, so its top is y = 0. The pieces below
            // rest on that line: the stairs, 2.4 high, are centred at 1.2, and the platform spans
            // 2.4 to 2.9, level with the top of the stairs.
            img.Draw(CourseArt.Ground(30f, 2f, palette), new Vector2(2f, -1f));
            img.Draw(CourseArt.Stairs(6, 0.8f, 0.4f, false, palette.Platform), new Vector2(-5.6f, 1.2f));
            img.Draw(CourseArt.Platform(4f, 0.5f, palette), new Vector2(-6f, 2.65f));
            img.Draw(CourseArt.Ramp(4f, 1.5f, true, palette.Platform), new Vector2(8f, 0.75f));
            img.Draw(CourseArt.Block(1.2f, 3f, palette.Platform), new Vector2(11f, 1.5f));
            img.Draw(HazardArt.StandardTnt, new Vector2(4.5f, 0.4f));
            img.Draw(HazardArt.StandardSpikes, new Vector2(-1.5f, 0f));
            img.Draw(HazardArt.StandardCannonMount, new Vector2(13f, 0.7f));
            // Shares its point with the mount, so the barrel turns about the mount's pivot.
            img.Draw(HazardArt.StandardCannonBarrel, new Vector2(13f, 0.7f), 160f);
            img.Draw(HazardArt.StandardArrow, new Vector2(9.5f, 3.5f), 175f);
            img.Draw(HazardArt.StandardFlame, new Vector2(6f, 0f));
            img.Draw(HazardArt.StandardFlame, new Vector2(6.3f, 0f), 0f, null, 0.7f);
            img.Draw(VehicleArt.Panel(2.2f, 0.8f, VehicleArt.Red, window: true), new Vector2(-2f, 2.6f));
            // The wheels sit at the panel's lower edge, 2.6 - 0.4 = 2.2, and 0.7 to either side of
            // its middle.
            img.Draw(VehicleArt.StandardWheel, new Vector2(-2.7f, 2.2f), 20f);
            img.Draw(VehicleArt.StandardWheel, new Vector2(-1.3f, 2.2f), 50f);
            Rider(img, new Vector2(-6.5f, 2.9f + 0.95f), Black, showBones: false);
            Rider(img, new Vector2(1.5f, 0.95f), Black, showBones: false, flying: true);
            img.Draw(MarkerArt.LaunchArrow, new Vector2(-6.2f, 4.4f), 25f);
            img.Save(Path.Combine(folder, $"_scene.{palette.Name}.png"));
        }
    }

    /// <summary>Sprites whose names start with a prefix, enlarged, untinted, on a checker board.</summary>
    public static void Zoom(string folder, string prefix, float scale)
    {
        var parts = ArtCatalog.All.Where(e => e.Name.StartsWith(prefix, StringComparison.Ordinal)).ToList();
        const int cols = 5;
        // The cell fits the group's largest sprite at the full scale plus a 20 px margin. Max
        // throws on an empty sequence, so the prefix must match at least one catalogue name.
        int cell = (int)(parts.Max(p => MathF.Max(p.Build().Width, p.Build().Height)) * scale) + 20;
        cell = Math.Min(cell, 420);
        int rows = (parts.Count + cols - 1) / cols;
        var img = new PreviewImage(cell * cols, cell * rows, Vector2.Zero, 1f);
        img.Checker(new Color(0.55f, 0.57f, 0.6f), new Color(0.62f, 0.64f, 0.67f));
        for (int i = 0; i < parts.Count; i++)
        {
            var s = parts[i].Build();
            // Falls below scale only where the 420 px cap on the cell bites: at scale 3 a sprite
            // 200 px long is drawn at 400 / 200 = 2, while a 60 px one beside it keeps 3. Sprites
            // in one picture can therefore differ in enlargement.
            float fit = MathF.Min(scale, (cell - 20f) / MathF.Max(s.Width, s.Height));
            var centre = new Vector2((i % cols + 0.5f) * cell - img.Width * 0.5f, img.Height * 0.5f - (i / cols + 0.5f) * cell);
            var offset = (s.Pivot - new Vector2(0.5f)) * new Vector2(s.Width, s.Height) * fit;
            img.Draw(s, centre + offset, 0f, null, fit * s.PixelsPerUnit);
        }
        img.Save(Path.Combine(folder, $"_zoom.{prefix.TrimEnd('.')}.png"));
    }

    /// <summary>Riders large: black, red flash with bones, and the pre-coloured tones.</summary>
    public static void Riders(string folder)
    {
        // At 220 px per unit the view is about 4.1 × 2.3 units and reaches from y = -0.14 to 2.14,
        // which takes in three riders 1.3 apart.
        var img = new PreviewImage(900, 500, new Vector2(0f, 1f), 220f);
        img.Gradient(Palette.Meadow.SkyTop, Palette.Meadow.SkyBottom);
        Rider(img, new Vector2(-1.3f, 0.95f), Black, showBones: false);
        Rider(img, new Vector2(0f, 0.95f), new Color(0.6f, 0f, 0f), showBones: true);
        Rider(img, new Vector2(1.3f, 0.95f), Black, showBones: false, flying: true);
        img.Save(Path.Combine(folder, "_riders.png"));
    }

    /// <summary>Icons white on a dark panel (top) and tinted dark on a light panel (bottom), at 1:1.</summary>
    public static void Icons(string folder)
    {
        var icons = IconArt.All();
        const int cols = 9, cell = 110;
        int rows = (icons.Count + cols - 1) / cols;
        var img = new PreviewImage(cols * cell, 2 * rows * cell, Vector2.Zero, 100f);
        img.Gradient(new Color(0.2f, 0.24f, 0.33f), new Color(0.2f, 0.24f, 0.33f));
        // The canvas holds the icon grid twice, and this paints the lower half light for the
        // tinted copies.
        img.FillRows(rows * cell, rows * cell, new Color(0.95f, 0.95f, 0.93f));
        for (int i = 0; i < icons.Count; i++)
        {
            // Turns the cell's centre from pixels into world units, with the origin mid-image and
            // 100 px per unit. Icon 10 is in column 1, so x = (110 + 55 - 495) / 100 = -3.3.
            float x = (i % cols * cell + cell * 0.5f - img.Width * 0.5f) / 100f;
            float y = (img.Height * 0.5f - (i / cols) * cell - cell * 0.5f) / 100f;
            img.Draw(icons[i].Sprite, new Vector2(x, y));
            img.Draw(icons[i].Sprite, new Vector2(x, y - rows * cell / 100f), 0f, Color.FromHex("#1E1E28"));
        }
        img.Save(Path.Combine(folder, "_icons.png"));
    }

    /// <summary>
    /// Turns counter-clockwise for positive degrees with y up: (0, -1) by 90° becomes (1, 0).
    /// Hanging limbs thus swing right for positive angles, while the upward spine leans right for
    /// negative ones. Joints meet only while this agrees with the rotation in Draw.
    /// </summary>
    private static Vector2 Rot(Vector2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector2(v.X * MathF.Cos(r) - v.Y * MathF.Sin(r), v.X * MathF.Sin(r) + v.Y * MathF.Cos(r));
    }

    /// <summary>The standard rider in a running (or tumbling) pose, assembled joint to joint like the template.</summary>
    private static void Rider(PreviewImage img, Vector2 pelvis, Color tint, bool showBones, bool flying = false)
    {
        const float t = RiderArt.LimbThickness;
        // The far arm and leg are 0.15 lighter in each channel, so they stand apart from the near
        // ones. Black becomes a dark grey.
        var back = new Color(tint.R + 0.15f, tint.G + 0.15f, tint.B + 0.15f);
        float lean = flying ? -35f : -8f;

        // Angles here are absolute, not relative to the parent segment, so bending the thigh moves
        // the knee but does not turn the shin. Each segment starts where the one before ends,
        // found by turning its hanging length vector with Rot.
        void Leg(float thigh, float shin, float foot, Color c)
        {
            img.Draw(RiderArt.StandardThigh, pelvis, thigh, c);
            if (showBones) img.Draw(RiderArt.LimbBone(RiderArt.ThighLength, t), pelvis, thigh);
            var knee = pelvis + Rot(new Vector2(0, -RiderArt.ThighLength), thigh);
            img.Draw(RiderArt.StandardShin, knee, shin, c);
            if (showBones) img.Draw(RiderArt.LimbBone(RiderArt.ShinLength, t), knee, shin);
            var ankle = knee + Rot(new Vector2(0, -RiderArt.ShinLength), shin);
            img.Draw(RiderArt.StandardFoot, ankle, foot, c);
        }

        var shoulder = pelvis;
        // Three stacked segments, each leaning 2° further: -8, -10 and -12 when running.
        float[] spine = [lean, lean - 2f, lean - 4f];
        // Walks up the spine to its top, then back 0.03 along the last segment, so the arms hang
        // from just inside the trunk.
        Vector2 Shoulder()
        {
            var p = pelvis;
            foreach (var a in spine) p += Rot(new Vector2(0, RiderArt.SpineLength), a);
            return p - Rot(new Vector2(0, 0.03f), spine[2]);
        }
        // Arm reads this captured variable when called, so it must be set before the first arm is
        // drawn.
        shoulder = Shoulder();

        void Arm(float upper, float fore, Color c)
        {
            img.Draw(RiderArt.StandardUpperArm, shoulder, upper, c);
            if (showBones) img.Draw(RiderArt.LimbBone(RiderArt.UpperArmLength, t), shoulder, upper);
            var elbow = shoulder + Rot(new Vector2(0, -RiderArt.UpperArmLength), upper);
            img.Draw(RiderArt.StandardForearm, elbow, fore, c);
            if (showBones) img.Draw(RiderArt.ForearmBone(RiderArt.ForearmLength, t, RiderArt.HandDiameter), elbow, fore);
        }

        // The far limbs come first, so the trunk and the near limbs cover them.
        if (flying)
        {
            Arm(150f, 170f, back);
            Leg(-40f, -80f, -60f, back);
        }
        else
        {
            Arm(35f, 95f, back);
            Leg(-28f, -70f, -40f, back);
        }
        // Repeats the walk in Shoulder, this time drawing each segment at its lower joint, and
        // leaves p at the top of the spine for the neck.
        var p = pelvis;
        foreach (var a in spine)
        {
            img.Draw(RiderArt.StandardSpine, p, a, tint);
            if (showBones) img.Draw(RiderArt.LimbBone(RiderArt.SpineLength, RiderArt.SpineThickness, LimbDirection.Up), p, a);
            p += Rot(new Vector2(0, RiderArt.SpineLength), a);
        }
        // Starting 0.02 below the top of the spine makes the neck overlap it, so no gap opens at
        // the bend.
        var neckBase = p - Rot(new Vector2(0, 0.02f), spine[2]);
        // Neck and head add 5° and 8° to the last spine angle, which straightens them against the
        // lean: -7° and -4° when running.
        img.Draw(RiderArt.StandardNeck, neckBase, spine[2] + 5f, tint);
        var headBase = neckBase + Rot(new Vector2(0, RiderArt.NeckLength), spine[2] + 5f);
        img.Draw(RiderArt.StandardHead, headBase, spine[2] + 8f, tint);
        if (showBones) img.Draw(RiderArt.HeadBone(RiderArt.HeadDiameter), headBase, spine[2] + 8f);
        // The near limbs are drawn last to lie over the trunk, and the arm over the leg.
        if (flying)
        {
            Leg(50f, 20f, 70f, tint);
            Arm(120f, 100f, tint);
        }
        else
        {
            Leg(32f, 5f, 0f, tint);
            Arm(-35f, 25f, tint);
        }
    }
}
