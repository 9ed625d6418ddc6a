using System.Numerics;

namespace Tumbleride.Game.Content;

/// <summary>
/// A ski jump in the snow: a steep icy in-run curving up into a lip, a long flight over a deep valley, a landing
/// hill and a flat out-run that ends at a snow wall.
/// </summary>
internal static class SkiJump
{
    public const float OutRunY = -96f;
    public const float EndX = 230f;

    public static CourseTemplate Template()
    {
        var kit = new CourseKit("Ski Jump", Palette.Snow, OutRunY - 30f);
        kit.StartPlatform();

        // The in-run: off the platform, a steep icy straight, then a curve up into the lip.
        var inRun = new List<Vector2> { new(0f, 12f), new(2f, 11f), new(30f, -10f) };
        inRun.AddRange(CourseKit.Arc(new Vector2(38f, 2f), 14.4f, 236f, 300f, 10));
        var lip = inRun[^1];
        kit.Surface("in-run", inRun, friction: 0.02f);

        // The landing hill far below, steep at first and flattening into the out-run.
        float hillX = lip.X + 26f;
        var hill = new List<Vector2> { new(hillX, -50f), new(hillX + 34f, -72f), new(hillX + 74f, -90f), new(hillX + 104f, OutRunY) };
        kit.Surface("landing hill", hill, friction: 0.1f);
        kit.Block("ground out-run", hillX + 104f, EndX, OutRunY, ground: true, area: true);
        kit.Block("snow wall", EndX, EndX + 2f, OutRunY + 5f);
        // The valley floor between the lip and the hill, so nothing falls out of the world.
        kit.Block("valley", lip.X, hillX, -60f, ground: true, area: true);
        kit.CheckEnd(new Vector2(hillX + 34f, OutRunY - 2f), new Vector2(EndX, OutRunY + 30f));

        kit.FlatPlace(new Vector2(hillX + 124f, OutRunY));
        kit.FlatPlace(new Vector2(hillX + 150f, OutRunY));
        return kit.Finish();
    }
}
