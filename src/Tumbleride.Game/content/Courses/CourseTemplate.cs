using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// A course as content holds it: the template tree of its surfaces and areas (laid out around the world origin), what
/// the run scene needs to know about it, and the palette it is painted in.
/// </summary>
internal sealed record CourseTemplate(GameObject Root, CourseInfo Info, Palette Palette)
{
    /// <summary>The extent of the course's surfaces and walls, which the whole-map view must show.</summary>
    public (Vector2 Min, Vector2 Max) Bounds { get; init; }
}
