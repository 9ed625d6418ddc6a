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
    public const float LipAngle = 32f;

    public const float CurveRadius = 30f;

    /// <summary>From the lip down to the top of the landing hill, and across to it.</summary>
    public const float Drop = 140f;

    public const float Gap = 40f;

    public const float HillLength = 260f;
    public const float HillSlope = 0.75f;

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
        float outRunY = hillTop - HillLength * HillSlope;
        float hillX = lip.X + Gap;
        float endX = hillX + HillLength + 70f;
        var kit = new CourseKit("Ski Jump", Palette.Snow, outRunY - 30f);
        kit.StartPlatform();
        kit.Surface("in-run", inRun, friction: 0.02f);

        // The landing hill, steep and rough with frozen moguls all the way down: a rider landing on it tumbles on,
        // thrown clear of the snow by every mogul.
        kit.Surface("landing hill", CourseKit.Washboard(new Vector2(hillX, hillTop), HillLength, HillSlope));
        kit.Block("ground out-run", hillX + HillLength, endX, outRunY, ground: true, area: true);
        kit.Block("snow wall", endX, endX + 2f, outRunY + 5f);
        // The valley floor between the lip and the hill, so nothing falls out of the world.
        kit.Block("valley", lip.X, hillX, hillTop - 20f, ground: true, area: true);
        kit.CheckEnd(new Vector2(hillX + HillLength - 90f, outRunY - 2f), new Vector2(endX, outRunY + 60f));

        kit.FlatPlace(new Vector2(hillX + HillLength + 20f, outRunY));
        kit.FlatPlace(new Vector2(hillX + HillLength + 45f, outRunY));
        return kit.Finish();
    }
}
