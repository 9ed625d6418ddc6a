using System.Text.Json;

namespace Tumbleride.Game;

/// <summary>
/// One course as its file holds it: a name, the palette (and backdrop) it is painted in, the format version it was
/// written in, its pieces in building order, and the fields of a newer version kept verbatim so a save writes them back.
/// </summary>
public sealed record CourseDocument
{
    /// <summary>The version this game writes.</summary>
    public const int CurrentVersion = 1;

    public static readonly IReadOnlyDictionary<string, JsonElement> NoUnknown = new Dictionary<string, JsonElement>();

    public string Name { get; init; } = string.Empty;

    /// <summary>A map palette's name ("Meadow", "Snow", ...).</summary>
    public string Palette { get; init; } = "Meadow";

    public int Version { get; init; } = CurrentVersion;

    /// <summary>How far down blocks and surfaces reach; unset, a little below the lowest piece.</summary>
    public float? BaseY { get; init; }

    public IReadOnlyList<CoursePiece> Pieces { get; init; } = [];

    public IReadOnlyDictionary<string, JsonElement> Unknown { get; init; } = NoUnknown;
}
