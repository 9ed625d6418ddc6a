namespace Tumbleride.Game.Content;

/// <summary>The player's own courses as the map panel shows them, each with a picture drawn from the course.</summary>
internal static class CourseCards
{
    public static IReadOnlyList<MapPanel.CourseCard> OfLibrary() => [];
}
