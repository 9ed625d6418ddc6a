using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// What the catalog holds: the maps in order of price (the first course free), the on-foot entry of the vehicles, the
/// characters (the classic figure free) and the props (the crate free). Records are made once per process; each
/// course (from its built-in course file), character and prop template is built the first time something reads it,
/// and each picture is painted when first drawn.
/// </summary>
internal static class CatalogContent
{
    public const int PictureWidth = 320;
    public const int PictureHeight = 180;
    public const int PropPictureSize = 128;

    private sealed record MapEntry(string Name, int Cost, string File, Lazy<CourseTemplate> Course);

    private static readonly MapEntry[] maps =
    [
        Map("Meadow Stairs", 0, "meadow-stairs"),
        Map("Ski Jump", 150, "ski-jump"),
        Map("Cliff Gap", 1300, "cliff-gap"),
        Map("Rooftops", 1800, "rooftops"),
        Map("Canyon Pipe", 2400, "canyon-pipe"),
        Map("Long Downhill", 3000, "long-downhill"),
        Map("Meteor Field", 3600, "meteor-field"),
        Map("Arrow Gauntlet", 4200, "arrow-gauntlet"),
        Map("Cannon Alley", 4900, "cannon-alley"),
        Map("Siege", 5600, "siege"),
    ];

    private static readonly Lazy<LevelData[]> levels = new(() => Array.ConvertAll(maps, m =>
        new LevelData(m.Name, m.Cost, () => SpriteCanvas.PaintedOnFirstRead("map." + m.Name, PictureWidth, PictureHeight, new Vector2(0.5f), TemplatePicture.PixelsPerUnit,
            () => MapPicture(m.Course.Value)), () => m.Course.Value.Root)));

    private static readonly Lazy<PropData[]> props = new(() =>
    [
        Prop("Crate", 0, () => PropTemplates.Crate(), PropTemplates.CrateWood),
        Prop("Ramp", 100, () => PropTemplates.Ramp(Palette.Meadow), Palette.Meadow.Accent),
        Prop("Wall", 200, () => PropTemplates.Wall(), PropTemplates.Concrete),
        Prop("Tyre Stack", 350, () => PropTemplates.TyreStack(), PropTemplates.TyreRubber),
        Prop("Springboard", 600, () => PropTemplates.Springboard(), PropTemplates.SpringRed),
        Prop("See-Saw", 900, () => PropTemplates.SeeSaw(), PropTemplates.LogBrown),
        Prop("TNT", 1400, () => HazardTemplates.TntProp, Palette.Meadow.Tnt),
    ]);

    // Going on foot first, then one record per row of the vehicle table (record k + 1 is the run scene's template k).
    private static readonly Lazy<VehicleData[]> vehicles = new(() =>
    {
        var list = new VehicleData[VehicleCatalog.All.Count + 1];
        // On foot, the entry shows the classic figure's portrait.
        list[0] = new VehicleData(string.Empty, 0, () => Characters[0].Icon, () => null);
        for (int i = 0; i < VehicleCatalog.All.Count; i++)
        {
            var design = VehicleCatalog.All[i];
            var template = new Lazy<GameObject>(() => VehicleTemplates.Build(design));
            list[i + 1] = new VehicleData(design.Name, design.Cost, () => VehicleTemplates.Picture(design.Name, () => template.Value), () => template.Value);
        }
        return list;
    });

    /// <summary>The vehicle records, on foot first, shared by every catalog of the process.</summary>
    public static VehicleData[] Vehicles => vehicles.Value;

    private static readonly Lazy<CharacterData[]> characters = new(() =>
    {
        var list = new CharacterData[CharacterLooks.All.Count];
        for (int i = 0; i < list.Length; i++)
        {
            var look = CharacterLooks.All[i]();
            var template = new Lazy<GameObject>(() => CharacterTemplates.Build(look));
            list[i] = new CharacterData(look.Name, look.Cost, () => CharacterTemplates.Portrait(look.Name, () => template.Value), () => template.Value);
        }
        return list;
    });

    /// <summary>The character records, shared by every catalog of the process.</summary>
    public static CharacterData[] Characters => characters.Value;

    public static int MapCount => maps.Length;

    public static int PropCount => props.Value.Length;

    /// <summary>The course of map <paramref name="index"/> (map 0 for an index out of range).</summary>
    public static CourseTemplate Course(int index) => maps[(uint)index < (uint)maps.Length ? index : 0].Course.Value;

    public static string MapName(int index) => maps[index].Name;

    /// <summary>The built-in course file map <paramref name="index"/> is built from.</summary>
    public static string MapFile(int index) => maps[index].File;

    public static int MapCost(int index) => maps[index].Cost;

    /// <summary>Fills a new catalog with the shared records.</summary>
    public static void Fill(GameData data)
    {
        data.Levels = levels.Value;
        data.Vehicles = vehicles.Value;
        data.Characters = characters.Value;
        data.Props = props.Value;
    }

    // A built-in map: its course file, built the first time something reads it.
    private static MapEntry Map(string name, int cost, string file) => new(name, cost, file, new Lazy<CourseTemplate>(() => BuiltInCourses.Build(file)));

    private static PropData Prop(string name, int cost, Func<GameObject> build, Color colour)
    {
        var template = new Lazy<GameObject>(build);
        return new PropData(name, cost, () => SpriteCanvas.PaintedOnFirstRead("prop." + name, PropPictureSize, PropPictureSize,
            new Vector2(0.5f), TemplatePicture.PixelsPerUnit, () => PropPicture(name, template.Value, colour)), () => template.Value);
    }

    private static Sprite MapPicture(CourseTemplate course) =>
        Picture("map." + course.Palette.Name, course.Root, course.Info.Centre, course.Info.ViewSize, course.Palette);

    /// <summary>
    /// A player course's picture for the map panel, drawn from the course as its whole-map view shows it. The course
    /// is built only when the picture is first drawn, so a long row of courses costs nothing until it is scrolled to;
    /// one that cannot be built shows its sky alone.
    /// </summary>
    public static Sprite CoursePicture(PlayerCourse course)
    {
        string name = "course." + course.Key;
        return SpriteCanvas.PaintedOnFirstRead(name, PictureWidth, PictureHeight, new Vector2(0.5f), TemplatePicture.PixelsPerUnit, () =>
        {
            var palette = Palette.Named(course.Document.Palette) ?? Palette.Meadow;
            if (course.Template?.GetComponent<MapConfigScript>() is not { } map)
                return Picture(name, GameObject.CreateTemplate(name), Vector2.Zero, 10f, palette);
            var centre = map._Center.Position;
            return Picture(name, map.GameObject, new Vector2(centre.X, centre.Y), map.sizeCam, palette);
        });
    }

    private static Sprite Picture(string name, GameObject root, Vector2 centre, float viewSize, Palette p)
    {
        var half = new Vector2(viewSize * CourseKit.ViewAspect, viewSize);
        return TemplatePicture.Paint(name, root, PictureWidth, PictureHeight, p.SkyTop, p.SkyBottom,
            c => c.GameObject.Name is "start" or "run-out" || c.GameObject.Name.StartsWith("ground", StringComparison.Ordinal) ? p.Ground : p.Platform,
            (centre - half, centre + half));
    }

    private static Sprite PropPicture(string name, GameObject template, Color colour)
    {
        var p = Palette.Meadow;
        return TemplatePicture.Paint("prop." + name, template, PropPictureSize, PropPictureSize, p.SkyTop, p.SkyBottom, _ => colour);
    }
}
