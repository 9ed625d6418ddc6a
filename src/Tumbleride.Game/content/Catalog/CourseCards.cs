namespace Tumbleride.Game.Content;

/// <summary>The player's own courses as the map panel shows them, each with a picture drawn from the course.</summary>
internal static class CourseCards
{
    public static IReadOnlyList<MapPanel.CourseCard> All()
    {
        var courses = CourseChoices.All();
        var cards = new MapPanel.CourseCard[courses.Count];
        for (int i = 0; i < cards.Length; i++)
        {
            var course = courses[i];
            var problems = CourseCheck.Run(course.Document);
            cards[i] = new MapPanel.CourseCard(course, () => CatalogContent.CoursePicture(course), problems.Count > 0 ? problems[0].Message : null);
        }
        return cards;
    }
}
