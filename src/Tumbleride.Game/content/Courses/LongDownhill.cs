using System.Numerics;

namespace Tumbleride.Game.Content;

/// <summary>
/// A long forest downhill: a steep slope with a bump every few metres that keeps the rider tumbling head over heels,
/// and a wall at the bottom.
/// </summary>
internal static class LongDownhill
{
    /// <summary>
    /// Long enough that a full-power tumble spins for about a minute: a flip only counts when a sampled step lands
    /// the body within two degrees of upright, so a spinning rider scores barely one every four seconds, however fast.
    /// </summary>
    public const float Length = 800f;
    public const float Slope = 0.95f;

    /// <summary>A bump every this many metres: each kick keeps the rider turning over.</summary>
    public const float Gap = 3f;

    public const float Bump = 0.5f;

    public static CourseTemplate Template()
    {
        float bottomY = 12f - Length * Slope;
        var kit = new CourseKit("Long Downhill", Palette.Autumn, bottomY - 30f);
        kit.StartPlatform();
        var hill = CourseKit.Washboard(new Vector2(0f, 12f), Length, Slope, Gap, Bump);
        kit.Surface("hill", hill);
        kit.Block("ground bottom", Length, Length + 20f, bottomY, ground: true, area: true);
        kit.Block("wall", Length + 20f, Length + 22f, bottomY + 6f);
        kit.CheckEnd(new Vector2(Length - 40f, bottomY - 1f), new Vector2(Length + 20f, bottomY + 30f));

        float angle = MathF.Atan(-Slope) * 180f / MathF.PI;
        foreach (float x in new[] { 40.5f, 121.5f, 241.5f })
            kit.PropPlace(new Vector2(x, 12f - x * Slope + 2.5f), CourseKit.Spawns(new Vector2(x, 12f - x * Slope), angle));
        return kit.Finish();
    }
}
