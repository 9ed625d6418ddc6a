using System.Numerics;

namespace Tumbleride.Game.Content;

/// <summary>
/// A canyon with a half-pipe: the rider tumbles down a long rough slope of the canyon's side and drops into a deep rock
/// bowl whose far side is taller, so it is thrown back and rolls to and fro; the far wall closes the canyon.
/// </summary>
internal static class CanyonPipe
{
    public const float Radius = 28f;

    /// <summary>A rough slope down the canyon's side to the bowl's near rim, long enough to spin through a run's flips.</summary>
    public const float SlopeLength = 680f;

    public const float Slope = 0.95f;

    public static readonly Vector2 Centre = new(SlopeLength + Radius, CourseKit.TopY - SlopeLength * Slope);

    public static CourseTemplate Template()
    {
        var kit = new CourseKit("Canyon Pipe", Palette.Canyon, Centre.Y - Radius - 20f);
        kit.StartPlatform();
        // The canyon side is rough rock that grips a tumbling rider and keeps it turning over; the bowl is worn smooth.
        kit.Surface("canyon side", CourseKit.Washboard(new Vector2(0f, CourseKit.TopY), SlopeLength, Slope));
        var bowl = CourseKit.Arc(Centre, Radius, 180f, 360f, 24);
        bowl.Add(new Vector2(Centre.X + Radius, Centre.Y + 16f));
        kit.Surface("bowl", bowl, friction: 0.3f);
        kit.Block("far wall", Centre.X + Radius, Centre.X + Radius + 3f, Centre.Y + 16f);
        kit.CheckEnd(new Vector2(SlopeLength - 10f, Centre.Y - Radius - 1f), new Vector2(Centre.X + Radius, Centre.Y - Radius / 2f));

        var bottom = Centre - new Vector2(0f, Radius);
        kit.FlatPlace(bottom);
        return kit.Finish();
    }
}
