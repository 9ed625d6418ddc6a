using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// A fortress under siege by night, every hazard at once: the rider drops from the outer wall through the bailey
/// while arrows fly in from the keep, burning stones fall and the keep's cannons fire down the yard. Defenders stand
/// by their fire pits on the walls.
/// </summary>
internal static class Siege
{
    public const float YardY = -40f;
    public const float KeepX = 112f;
    public const float VolleyX = 122f;

    public static CourseTemplate Template()
    {
        var kit = new CourseKit("Siege", Palette.Siege, YardY - 8f);
        var root = kit.Root.Transform;
        kit.StartPlatform();
        kit.Surface("outer wall", [new Vector2(0f, CourseKit.TopY - 1f), new Vector2(18f, -6f)]);
        kit.Block("rampart", 22f, 38f, -14f, bottom: YardY, area: true);
        kit.Block("inner wall", 46f, 58f, -26f, bottom: YardY, area: true);
        kit.Block("ground bailey", 0f, KeepX, YardY, ground: true, area: true);
        // The keep is low enough for the volley to fly over it.
        kit.Block("keep", KeepX, KeepX + 6f, YardY + 8f, area: true);
        kit.CheckEnd(new Vector2(40f, YardY - 1f), new Vector2(KeepX, -10f));

        HazardTemplates.ArrowVolley(root, VolleyX);
        var spawns = new List<Vector2>();
        for (float x = 10f; x <= 100f; x += 10f) spawns.Add(new Vector2(x, 26f));
        HazardTemplates.MeteorShower(root, spawns, pool: 10, secondsDrop: 0.8f);
        HazardTemplates.Cannon(root, new Vector2(KeepX + 1.5f, YardY + 8.6f), -6f, 36f, 5000f);
        HazardTemplates.Cannon(root, new Vector2(KeepX + 4.5f, YardY + 8.6f), -20f, 24f, 6000f); // over the front one

        // On the walls: the keep's balls sweep the yard from the start.
        foreach (var at in (Vector2[])[new(34f, -14f), new(36.5f, -14f), new(52f, -26f), new(55.5f, -26f)])
            HazardTemplates.TntCrate(root, at);

        var puff = HazardTemplates.HitPuffTemplate;
        HazardTemplates.Fire(root, new Vector2(27f, -14f), torch: false);
        FigureTemplates.Figure(root, "defender", new Vector2(28.5f, -14f), GameTags.Enemy, new Color(0.1f, 0f, 0f, 1f), puff);
        HazardTemplates.Fire(root, new Vector2(49f, -26f), torch: false);
        FigureTemplates.Figure(root, "sentry", new Vector2(50.4f, -26f), GameTags.Enemy, new Color(0f, 0f, 0f, 1f), puff);

        kit.FlatPlace(new Vector2(24f, -14f));
        kit.FlatPlace(new Vector2(80f, YardY));
        kit.FlatPlace(new Vector2(100f, YardY));
        return kit.Finish();
    }
}
