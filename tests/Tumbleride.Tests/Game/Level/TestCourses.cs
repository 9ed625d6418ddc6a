using Tumbleride.Game;

namespace Tumbleride.Tests.Game.Level;

/// <summary>Small course documents for tests that play or list player courses.</summary>
internal static class TestCourses
{
    /// <summary>A start, stairs going down from its right edge, a run-out, and a wall at each end: playable.</summary>
    public static CourseDocument Playable(string name, string palette = "Meadow") => new()
    {
        Name = name,
        Palette = palette,
        Pieces =
        [
            new() { Kind = CoursePieceKind.Start, X = -4.5f, Y = 12f },
            new() { Kind = CoursePieceKind.Stairs, X = 0f, Y = 12f, Steps = 10, Width = 1f, Rise = 0.5f },
            new() { Kind = CoursePieceKind.Ground, X = 10f, Y = 7f, Width = 30f },
            new() { Kind = CoursePieceKind.EndWall, X = -10.5f, Y = 40f, Width = 1.5f },
            new() { Kind = CoursePieceKind.EndWall, X = 40f, Y = 40f, Width = 1.5f },
        ],
    };
}
