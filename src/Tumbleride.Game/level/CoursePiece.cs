using System.Numerics;
using System.Text.Json;

namespace Tumbleride.Game;

/// <summary>
/// One placed piece of a course: its <see cref="CoursePieceKind"/>, where it stands, and the values its kind reads
/// (the others keep their defaults and are not written). Plain data: a copy (<c>with</c>) is a new piece; the point
/// list is never changed in place, so copies may share it.
/// </summary>
public sealed record CoursePiece
{
    public string Kind { get; init; } = CoursePieceKind.Block;

    public float X { get; init; }

    public float Y { get; init; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Angle { get; init; }

    public float Scale { get; init; } = 1f;

    /// <summary>The built object's name (a figure's, a block's); empty for the kind's own.</summary>
    public string Name { get; init; } = string.Empty;

    public float Width { get; init; }

    public float Height { get; init; }

    /// <summary>Where a block or surface ends below; unset, it goes down to the course's base.</summary>
    public float? Bottom { get; init; }

    /// <summary>A second point: a guard's patrol end, the far end of a meteor shower.</summary>
    public Vector2? To { get; init; }

    /// <summary>A surface's top, left to right, from (X, Y).</summary>
    public IReadOnlyList<Vector2> Points { get; init; } = [];

    public int Steps { get; init; }

    public float Rise { get; init; }

    public float Radius { get; init; }

    /// <summary>A lip's turn, in degrees.</summary>
    public float Arc { get; init; }

    /// <summary>A cannon's shots a minute.</summary>
    public float Rate { get; init; }

    public float Power { get; init; }

    /// <summary>How many meteors a shower keeps ready.</summary>
    public int Pool { get; init; }

    /// <summary>A meteor shower's seconds between drops.</summary>
    public float Seconds { get; init; }

    /// <summary>A meteor shower's metres between spawn points.</summary>
    public float Spacing { get; init; }

    /// <summary>A block painted as ground rather than as a platform.</summary>
    public bool IsGround { get; init; }

    /// <summary>Whether the piece carries "PLATFORM" areas; unset, its kind decides (a surface does, a block does not).</summary>
    public bool? Areas { get; init; }

    /// <summary>Unset: the kind's own.</summary>
    public float? Friction { get; init; }

    public float Bounce { get; init; }

    /// <summary>A fill or tint: a palette colour's name ("ground", "soil", "platform", "accent") or "#RRGGBB".</summary>
    public string Colour { get; init; } = string.Empty;

    /// <summary>What a holder holds.</summary>
    public string Item { get; init; } = string.Empty;

    /// <summary>The name of the piece this one goes with (a sign's figure, a button's figure).</summary>
    public string Link { get; init; } = string.Empty;

    /// <summary>Fields of a newer version this one does not know, written back as they were read.</summary>
    public IReadOnlyDictionary<string, JsonElement> Unknown { get; init; } = CourseDocument.NoUnknown;
}
