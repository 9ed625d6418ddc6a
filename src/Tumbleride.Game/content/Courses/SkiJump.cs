using System.Numerics;

namespace Tumbleride.Game.Content;

/// <summary>
/// A ski jump in the snow: the rider flies off the platform onto a long, steep, icy in-run, slides down it gaining
/// speed, curves up into the lip and is thrown over a deep valley onto a landing hill of moguls far below, then an out-run
/// that ends at a snow wall.
/// </summary>
internal static class SkiJump
{
    public const float InRunSlope = 0.8f;
    public const float InRunEndX = 70f;

    /// <summary>How steeply the lip throws the rider up, in degrees.</summary>
    public const float LipAngle = 14f;

    public const float CurveRadius = 30f;

    /// <summary>From the lip down to the top of the landing hill, and across to it.</summary>
    public const float Drop = 110f;

    public const float Gap = 40f;

    public static CourseTemplate Template()
    {
        var endY = 12f - InRunEndX * InRunSlope;
        float fall = MathF.Atan(InRunSlope) * 180f / MathF.PI;
        // The curve's centre lies above the end of the straight, square to it.
        var normal = Vector2.Normalize(new Vector2(InRunSlope, 1f));
        var centre = new Vector2(InRunEndX, endY) + normal * CurveRadius;
        var inRun = new List<Vector2> { new(0f, 12f), new(InRunEndX, endY) };
        var arc = CourseKit.Arc(centre, CurveRadius, 270f - fall, 270f + LipAngle, 12);
        inRun.AddRange(arc.Skip(1));
        var lip = inRun[^1];

        float hillTop = lip.Y - Drop;
        float outRunY = hillTop - 60f;
        float hillX = lip.X + Gap;
        float endX = hillX + 200f;
        var kit = new CourseKit("Ski Jump", Palette.Snow, outRunY - 30f);
        kit.StartPlatform();
        kit.Surface("in-run", inRun, friction: 0.02f);

        // The landing hill, a field of moguls down to the out-run.
        // Moguls all the way down.
        var hill = CourseKit.Bumpy(new Vector2(hillX, hillTop), new Vector2(hillX + 130f, outRunY), 3f, 0.7f);
        kit.Surface("landing hill", hill, friction: 0.1f);
        kit.Block("ground out-run", hillX + 130f, endX, outRunY, ground: true, area: true);
        kit.Block("snow wall", endX, endX + 2f, outRunY + 5f);
        // The valley floor between the lip and the hill, so nothing falls out of the world.
        kit.Block("valley", lip.X, hillX, hillTop - 20f, ground: true, area: true);
        kit.CheckEnd(new Vector2(hillX + 40f, outRunY - 2f), new Vector2(endX, hillTop));

        kit.FlatPlace(new Vector2(hillX + 150f, outRunY));
        kit.FlatPlace(new Vector2(hillX + 175f, outRunY));
        return kit.Finish();
    }
}
