using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// A map's colours: sky gradient, ground, platforms and an accent, plus the loud hazard colours every map shares
/// so danger always reads the same. Background layers derive receding versions from these.
/// </summary>
public sealed record Palette(string Name, Color SkyTop, Color SkyBottom, Color Ground, Color Platform, Color Accent)
{
    public Color Outline { get; init; } = Color.FromHex("#1E1E28");
    public Color Tnt { get; init; } = Color.FromHex("#E63946");
    public Color Warning { get; init; } = Color.FromHex("#FFB703");
    public Color Metal { get; init; } = Color.FromHex("#8D99AE");
    public Color Fire { get; init; } = Color.FromHex("#FB8500");

    /// <summary>What the parallax layers show.</summary>
    public Scenery Scenery { get; init; } = Scenery.Hills;

    /// <summary>Soil under the ground's grass edge.</summary>
    public Color Soil { get; init; } = Color.FromHex("#9C6B45");

    /// <summary>The far parallax layer: strongly desaturated and hazed into the lower sky.</summary>
    public Color FarLayer => Recede(Accent, 0.55f, 0.55f);

    /// <summary>The near parallax layer: a little stronger than the far one, still quieter than the course.</summary>
    public Color NearLayer => Recede(Accent.Shade(-0.15f), 0.45f, 0.32f);

    /// <summary>Clouds are near white by day and take on the sky's colour in a dark sky.</summary>
    public Color CloudFill => Color.Lerp(Color.White, SkyBottom, 0.08f + 0.6f * (1f - Luminance(SkyBottom)));

    public Color CloudOutline => Color.Lerp(SkyTop, Outline, 0.25f).WithAlpha(0.55f);

    /// <summary>A meteor field under a burning sky: smoky red above, glowing orange at the horizon, scorched ground.</summary>
    public static Palette Ember { get; } = new(
        "Ember",
        SkyTop: Color.FromHex("#3A1420"),
        SkyBottom: Color.FromHex("#E8663D"),
        Ground: Color.FromHex("#6E4A3A"),
        Platform: Color.FromHex("#9C6A4F"),
        Accent: Color.FromHex("#5A2A2A"))
    {
        Soil = Color.FromHex("#3F2820"),
        Scenery = Scenery.Desert,
    };

    /// <summary>A castle wall at dusk: violet sky, grey stone ledges, a dark moat meadow.</summary>
    public static Palette Castle { get; } = new(
        "Castle",
        SkyTop: Color.FromHex("#4B3F72"),
        SkyBottom: Color.FromHex("#D8A7B1"),
        Ground: Color.FromHex("#55734B"),
        Platform: Color.FromHex("#9A9AA6"),
        Accent: Color.FromHex("#5C5470"))
    {
        Soil = Color.FromHex("#4A3B32"),
        Scenery = Scenery.Hills,
    };

    /// <summary>A smoky harbour fort: hazy yellow sky, brick walls, cobbled ground.</summary>
    public static Palette Fort { get; } = new(
        "Fort",
        SkyTop: Color.FromHex("#9FA8A3"),
        SkyBottom: Color.FromHex("#F2DFA7"),
        Ground: Color.FromHex("#8F8577"),
        Platform: Color.FromHex("#B5654A"),
        Accent: Color.FromHex("#6F5F55"))
    {
        Soil = Color.FromHex("#5A5048"),
        Scenery = Scenery.City,
    };

    /// <summary>A fortress under siege by night: a sky lit red by fires, dark stone, trampled ground.</summary>
    public static Palette Siege { get; } = new(
        "Siege",
        SkyTop: Color.FromHex("#1A1024"),
        SkyBottom: Color.FromHex("#B5472F"),
        Ground: Color.FromHex("#4E5A3C"),
        Platform: Color.FromHex("#7A7068"),
        Accent: Color.FromHex("#3A2A30"))
    {
        Soil = Color.FromHex("#33281F"),
        Scenery = Scenery.City,
    };

    /// <summary>First course: a pleasant day, soft blue sky, warm sand platforms on a green meadow.</summary>
    public static Palette Meadow { get; } = new(
        "Meadow",
        SkyTop: Color.FromHex("#6FB7E8"),
        SkyBottom: Color.FromHex("#D6EEF8"),
        Ground: Color.FromHex("#7CC25A"),
        Platform: Color.FromHex("#EBC77F"),
        Accent: Color.FromHex("#5FAF4E"));

    /// <summary>A warm evening course: orange-pink sky, terracotta platforms, dusty ground.</summary>
    public static Palette Canyon { get; } = new(
        "Canyon",
        SkyTop: Color.FromHex("#F28C6B"),
        SkyBottom: Color.FromHex("#FFE1B8"),
        Ground: Color.FromHex("#E0B273"),
        Platform: Color.FromHex("#E9A96C"),
        Accent: Color.FromHex("#B8704F"))
    {
        Soil = Color.FromHex("#8A5A3C"),
        Scenery = Scenery.Desert,
    };

    /// <summary>A night city course: deep blue sky, cool concrete platforms, neon accent.</summary>
    public static Palette Night { get; } = new(
        "Night",
        SkyTop: Color.FromHex("#1B2A4A"),
        SkyBottom: Color.FromHex("#44628E"),
        Ground: Color.FromHex("#5A6B7D"),
        Platform: Color.FromHex("#A9B4C2"),
        Accent: Color.FromHex("#3D4F6B"))
    {
        Soil = Color.FromHex("#3C4656"),
        Scenery = Scenery.City,
    };

    /// <summary>A bright winter course: pale blue sky, snow platforms, icy ground, pine accent.</summary>
    public static Palette Snow { get; } = new(
        "Snow",
        SkyTop: Color.FromHex("#8EC5FC"),
        SkyBottom: Color.FromHex("#EAF4FF"),
        Ground: Color.FromHex("#F4F8FF"),
        Platform: Color.FromHex("#DDE8F3"),
        Accent: Color.FromHex("#4F7C6A"))
    {
        Soil = Color.FromHex("#9FB3C8"),
    };

    /// <summary>A sea cliff: turquoise sky, chalk-white rock, sea-green grass, deep blue accent.</summary>
    public static Palette Coast { get; } = new(
        "Coast",
        SkyTop: Color.FromHex("#48CAE4"),
        SkyBottom: Color.FromHex("#CAF0F8"),
        Ground: Color.FromHex("#80B918"),
        Platform: Color.FromHex("#E9E4D4"),
        Accent: Color.FromHex("#0077B6"))
    {
        Soil = Color.FromHex("#B5A88F"),
    };

    /// <summary>An autumn forest: warm grey-gold sky, ochre platforms, russet ground, deep red accent.</summary>
    public static Palette Autumn { get; } = new(
        "Autumn",
        SkyTop: Color.FromHex("#E9C46A"),
        SkyBottom: Color.FromHex("#FBF1D3"),
        Ground: Color.FromHex("#BC6C25"),
        Platform: Color.FromHex("#DDA15E"),
        Accent: Color.FromHex("#9B2226"))
    {
        Soil = Color.FromHex("#6F4518"),
    };

    /// <summary>Every map's palette, in the order the editor offers them.</summary>
    public static IReadOnlyList<Palette> All { get; } = [Meadow, Autumn, Canyon, Snow, Coast, Night, Ember, Castle, Fort, Siege];

    /// <summary>The palette called <paramref name="name"/> (letter case ignored), or null.</summary>
    public static Palette? Named(string name)
    {
        foreach (var p in All)
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)) return p;
        return null;
    }

    private static float Luminance(Color c) => c.R * 0.3f + c.G * 0.59f + c.B * 0.11f;

    private Color Recede(Color c, float desaturate, float toHaze)
    {
        float grey = Luminance(c);
        var flat = Color.Lerp(c, new Color(grey, grey, grey, c.A), desaturate);
        return Color.Lerp(flat, SkyBottom with { A = c.A }, toHaze);
    }
}
