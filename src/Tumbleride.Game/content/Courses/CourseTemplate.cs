using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// A course as content holds it: the template tree of its surfaces and areas (laid out around the world origin), what
/// the run scene needs to know about it, and the palette it is painted in.
/// </summary>
internal sealed record CourseTemplate(GameObject Root, CourseInfo Info, Palette Palette);
