using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// A fortress under siege by night, every hazard at once: the rider tumbles down the outer wall's rough slope into
/// the bailey, where defenders stand at their fire pits, while arrows fly in from the keep, burning stones fall on
/// the yard and the keep's cannons fire down it.
/// </summary>
internal static class Siege
{
    public const float Slope = 0.75f;

    /// <summary>A quarter metre below a whole metre, so a rider lying in the yard is in the path of the lowest arrows.</summary>
    public const float YardY = -46.25f;

    public const float SlopeEndX = (CourseKit.TopY - YardY) / Slope;
    public const float KeepX = 116f;

    /// <summary>In front of the keep, so the volley sweeps the whole yard.</summary>
    public const float VolleyX = 113f;

    public static CourseTemplate Template()
    {
        var kit = new CourseKit("Siege", Palette.Siege, YardY - 8f);
        var root = kit.Root.Transform;
        kit.StartPlatform();
        var wall = CourseKit.Washboard(new Vector2(0f, CourseKit.TopY), SlopeEndX, Slope);
        kit.Surface("outer wall", wall);
        kit.Block("ground bailey", SlopeEndX, KeepX, YardY, ground: true, area: true);
        kit.Block("keep", KeepX, KeepX + 6f, YardY + 8f, area: true);
        kit.CheckEnd(new Vector2(SlopeEndX - 20f, YardY - 1f), new Vector2(KeepX, YardY + 20f));

        HazardTemplates.ArrowVolley(root, VolleyX);
        // Burning stones dropped low over the near yard, where a run down the wall comes to rest: from higher up the
        // volley would burst most of them in the air.
        var spawns = new List<Vector2>();
        for (float x = SlopeEndX + 2f; x <= SlopeEndX + 30f; x += 1.5f) spawns.Add(new Vector2(x, YardY + 5f));
        HazardTemplates.MeteorShower(root, spawns, pool: 60, secondsDrop: 0.5f);
        HazardTemplates.Cannon(root, new Vector2(KeepX + 1.5f, YardY + 8.6f), -6f, 36f, 5000f);
        HazardTemplates.Cannon(root, new Vector2(KeepX + 4.5f, YardY + 8.6f), -20f, 24f, 6000f); // over the front one

        var puff = HazardTemplates.HitPuffTemplate;
        // Defenders by their fire pits (far enough not to catch fire standing there) at the foot of the wall, where the
        // rider comes tumbling into the yard and knocks them on into the fire.
        HazardTemplates.Fire(root, new Vector2(SlopeEndX + 6.8f, YardY), torch: false);
        FigureTemplates.Figure(root, "defender", new Vector2(SlopeEndX + 4f, YardY), GameTags.Enemy, new Color(0.1f, 0f, 0f, 1f), puff);
        HazardTemplates.Fire(root, new Vector2(SlopeEndX + 14.8f, YardY), torch: false);
        FigureTemplates.Figure(root, "sentry", new Vector2(SlopeEndX + 12f, YardY), GameTags.Enemy, new Color(0f, 0f, 0f, 1f), puff);

        kit.FlatPlace(new Vector2(SlopeEndX + 34f, YardY));
        return kit.Finish();
    }
}
