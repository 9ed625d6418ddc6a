using System.Numerics;

namespace Tumbleride.Game.Content;

/// <summary>
/// A sea cliff with a gap: a rough run down to the edge and a wide chasm. A high launch (full power) clears it onto the
/// far cliff, whose rough slope goes on down to a run-out; a weaker one tumbles down the run and drops far down onto
/// the rocks. The chasm is closed on both sides.
/// </summary>
internal static class CliffGap
{
    public const float RunLength = 30f;
    public const float RunSlope = 0.8f;
    public const float EdgeX = RunLength + 4f;
    public const float FarX = EdgeX + 24f;
    public const float FarY = -14f;
    public const float FloorY = -200f;
    public const float FarSlopeLength = 100f;
    public const float FarSlope = 0.6f;
    public const float RunOutY = FarY - FarSlopeLength * FarSlope;
    public const float EndX = FarX + FarSlopeLength + 25f;

    public static CourseTemplate Template()
    {
        var kit = new CourseKit("Cliff Gap", Palette.Coast, FloorY - 20f);
        kit.StartPlatform();

        // Down to the edge, which kicks up a little.
        var run = CourseKit.Washboard(new Vector2(0f, CourseKit.TopY), RunLength, RunSlope);
        run.Add(run[^1] + new Vector2(EdgeX - RunLength, 1f));
        kit.Surface("cliff top", run);
        // Far down, a bed of rocks.
        kit.Surface("rocks", CourseKit.Bumpy(new Vector2(EdgeX, FloorY), new Vector2(FarX, FloorY), 1.6f, 0.8f), fill: Palette.Coast.Soil);
        kit.Surface("far cliff", CourseKit.Washboard(new Vector2(FarX, FarY), FarSlopeLength, FarSlope));
        kit.Block("ground run-out", FarX + FarSlopeLength, EndX, RunOutY, ground: true, area: true);
        kit.CheckEnd(new Vector2(EdgeX, FloorY - 1f), new Vector2(EndX, FarY + 8f));

        kit.FlatPlace(new Vector2(EndX - 16f, RunOutY));
        kit.FlatPlace(new Vector2(EndX - 8f, RunOutY));
        return kit.Finish();
    }
}
