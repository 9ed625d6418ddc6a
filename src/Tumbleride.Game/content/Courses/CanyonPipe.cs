using System.Numerics;

namespace Tumbleride.Game.Content;

/// <summary>
/// A canyon with a half-pipe: the rider drops into a deep rock bowl whose far side is steeper and taller, so it is
/// thrown back and rolls to and fro; the far wall closes the canyon.
/// </summary>
internal static class CanyonPipe
{
    public const float Radius = 28f;
    public static readonly Vector2 Centre = new(Radius + 2f, 12f);

    public static CourseTemplate Template()
    {
        var kit = new CourseKit("Canyon Pipe", Palette.Canyon, Centre.Y - Radius - 20f);
        kit.StartPlatform();
        var bowl = new List<Vector2> { new(0f, 12f) };
        bowl.AddRange(CourseKit.Arc(Centre, Radius, 180f, 360f, 24));
        bowl.Add(new Vector2(Centre.X + Radius, Centre.Y + 16f));
        kit.Surface("bowl", bowl, friction: 0.3f);
        kit.Block("far wall", Centre.X + Radius, Centre.X + Radius + 3f, Centre.Y + 16f);
        kit.CheckEnd(new Vector2(2f, Centre.Y - Radius - 1f), new Vector2(Centre.X + Radius, Centre.Y - Radius / 2f));

        var bottom = Centre - new Vector2(0f, Radius);
        kit.FlatPlace(bottom);
        return kit.Finish();
    }
}
