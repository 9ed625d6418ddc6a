/*
 * Checks the rules that decide whether a course can be played. Tests start from a fresh playable
 * list, change it, and pass it through Check to CourseCheck.Run, comparing the exact messages in
 * order. The changes address pieces by index, so the order in Playable matters: 0 is the start, 2
 * the run-out, 4 the left wall and 5 the right wall. Playable has six pieces, so the first one
 * added is "piece 7" in a message.
 */
using System.Numerics;
using Tumbleride.Game;

namespace Tumbleride.Tests.Game.Level;

/// <summary>
/// What keeps a course from being played, one problem a line: exactly one start platform, both ends closed,
/// nothing on the start, at most 2,000 pieces and three prop places, at most 2 km by 500 m.
/// </summary>
public sealed class CourseCheckTests
{
    /// <summary>
    /// X is the middle of the platform, which reaches 4.5 m to either side: by default from -9 to
    /// 0, with its top at 12.
    /// </summary>
    private static CoursePiece Start(float x = -4.5f, float y = 12f) => new() { Kind = CoursePieceKind.Start, X = x, Y = y };

    /// <summary>
    /// X is the wall's left face and Y its top, so the wall at 40 fills 40 to 41.5.
    /// </summary>
    private static CoursePiece Wall(float x, float top = 40f) => new() { Kind = CoursePieceKind.EndWall, X = x, Y = top, Width = 1.5f };

    private static CoursePiece Piece(string kind, float x, float y) => new() { Kind = kind, X = x, Y = y };

    // A start, stairs going down from its right edge, a run-out, and a wall at each end.
    private static List<CoursePiece> Playable() =>
    [
        Start(),
        new() { Kind = CoursePieceKind.Stairs, X = 0f, Y = 12f, Steps = 10, Width = 1f, Rise = 0.5f },
        new() { Kind = CoursePieceKind.Ground, X = 10f, Y = 7f, Width = 30f },
        new() { Kind = CoursePieceKind.Area, X = -4.5f, Y = 12.5f, Width = 9f, Height = 2.6f },
        Wall(-10.5f),
        Wall(40f),
    ];

    private static IReadOnlyList<CourseProblem> Check(IEnumerable<CoursePiece> pieces) =>
        CourseCheck.Run(new CourseDocument { Name = "c", Pieces = [.. pieces] });

    [Fact]
    public void A_closed_course_with_one_clear_start_is_playable()
    {
        Assert.Empty(Check(Playable()));
        Assert.True(CourseCheck.IsPlayable(new CourseDocument { Name = "c", Pieces = Playable() }));
    }

    /// <summary>
    /// The first value picks a case in the test's switch. A name without a case would leave the
    /// course playable, and the expected message would then be missing.
    /// </summary>
    public static TheoryData<string, string[]> Broken => new()
    {
        { "no start", ["There is no start platform: a course needs one"] },
        { "two starts", ["There are 2 start platforms: a course has exactly one"] },
        { "no left wall", ["The course is open at its left end: put an end wall at the far left, reaching above its highest ground (12 m)"] },
        { "no walls", ["The course is open at its left end: put an end wall at the far left, reaching above its highest ground (12 m)",
            "The course is open at its right end: put an end wall at the far right, reaching above its highest ground (12 m)"] },
        { "right wall of no width", ["The course is open at its right end: put an end wall at the far right, reaching above its highest ground (12 m)"] },
        { "right wall too low", ["The course is open at its right end: put an end wall at the far right, reaching above its highest ground (12 m)"] },
        { "ground past the right wall", ["The course is open at its right end: put an end wall at the far right, reaching above its highest ground (12 m)"] },
        { "crate on the start", ["A crate (piece 7) overlaps the start platform"] },
        { "block through the start", ["A block (piece 7) overlaps the start platform"] },
        { "fire pit sunk in the start", ["A fire pit (piece 7) overlaps the start platform"] },
        { "four prop places", ["There are 4 prop places: a course has at most 3"] },
        { "2,001 pieces", ["The course has 2,001 pieces: at most 2,000"] },
        { "too wide", ["The course is 2.005 km wide: at most 2 km"] },
        { "too high", ["The course is 512 m high: at most 500 m"] },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Each_problem_is_one_line_of_its_own(string what, string[] expected)
    {
        var pieces = Playable();
        switch (what)
        {
            case "no start": pieces.RemoveAt(0); break;
            case "two starts": pieces.Add(Start(20f, 7f)); break;
            case "no left wall": pieces.RemoveAt(4); break;
            case "no walls": pieces.RemoveRange(4, 2); break;
            // The top is 0.1 m below the highest ground at 12 m, so the wall no longer closes the
            // end.
            case "right wall too low": pieces[5] = Wall(40f, top: 11.9f); break;
            // Measured backwards from 41.5 this would cover the same 40 to 41.5 as the sound wall,
            // yet a negative width does not count as a wall.
            case "right wall of no width": pieces[5] = Wall(41.5f) with { Width = -1.5f }; break;
            // The block runs from 39 to 42, past the wall's outer face at 41.5, so the wall no
            // longer stands at the far right.
            case "ground past the right wall": pieces.Add(new() { Kind = CoursePieceKind.Block, X = 39f, Y = 7f, Width = 3f }); break;
            case "crate on the start": pieces.Add(Piece(CoursePieceKind.Crate, -2f, 12f)); break;
            // The block is half a metre wide and its top is 0.2 m above the platform's, so even a
            // small step in the platform is reported.
            case "block through the start": pieces.Add(new() { Kind = CoursePieceKind.Block, X = -1f, Y = 12.2f, Width = 0.5f }); break;
            case "fire pit sunk in the start": pieces.Add(Piece(CoursePieceKind.FirePit, -8f, 11.5f)); break;
            case "four prop places": pieces.AddRange(Enumerable.Range(0, 4).Select(i => Piece(CoursePieceKind.PropPlace, 12f + 5 * i, 7f))); break;
            // The count is taken before anything is added: 2001 - 6 = 1995 crates, 1 cm apart from
            // x = 10 to 29.94. They stay on the run-out, so the number of pieces is the one thing
            // wrong.
            case "2,001 pieces": pieces.AddRange(Enumerable.Range(0, 2001 - pieces.Count).Select(i => Piece(CoursePieceKind.Crate, 10f + i * 0.01f, 7f))); break;
            // The ground is widened to meet the moved wall at 1993, which leaves no other problem.
            // The width is measured between outer faces: 1994.5 + 10.5 = 2005 m.
            case "too wide": pieces[2] = pieces[2] with { Width = 1_983f }; pieces[5] = Wall(1_993f); break;
            // The foot of the course is at 7, so 519 - 7 = 512 m. Meteors add to the height but
            // not to the highest ground, so the walls with their tops at 40 still count as closing
            // the ends.
            case "too high": pieces.Add(new() { Kind = CoursePieceKind.Meteors, X = 5f, Y = 519f, To = new Vector2(30f, 519f) }); break;
        }

        Assert.Equal(expected, Check(pieces).Select(p => p.Message));
    }

    [Fact]
    public void Exactly_the_limits_are_still_playable()
    {
        var pieces = Playable();
        pieces.AddRange(Enumerable.Range(0, 3).Select(i => Piece(CoursePieceKind.PropPlace, 12f + 5 * i, 7f)));
        // One place is left free for the meteors added last, which bring the total to exactly
        // MaxPieces.
        pieces.AddRange(Enumerable.Range(0, CourseCheck.MaxPieces - pieces.Count - 1).Select(i => Piece(CoursePieceKind.Crate, 10f + i * 0.01f, 7f)));
        // 2 km from the left wall's outer face to the right wall's, 500 m from the course's foot to the meteors.
        pieces[5] = Wall(2_000f - 10.5f - 1.5f);
        // The wall now stands at 1988, so the ground starting at 10 becomes 1978 m wide and
        // reaches it without a gap.
        pieces[2] = pieces[2] with { Width = pieces[5].X - 10f };
        pieces.Add(new() { Kind = CoursePieceKind.Meteors, X = 5f, Y = 7f + 500f, To = new Vector2(30f, 7f + 500f) });

        Assert.Equal(CourseCheck.MaxPieces, pieces.Count);
        Assert.Empty(Check(pieces));
    }

    [Fact]
    public void Ground_that_only_meets_the_start_s_edge_and_areas_over_it_are_not_in_the_way()
    {
        var pieces = Playable();
        pieces.Add(new() { Kind = CoursePieceKind.Ground, X = 0f, Y = 12f, Width = 5f, Angle = -20f }); // slopes down from the edge
        // A block's X is its left edge, so this one spans -20 to -9 and touches the platform's
        // left edge without entering it.
        pieces.Add(new() { Kind = CoursePieceKind.Block, X = -20f, Y = 30f, Width = 11f }); // a tower just left of it
        pieces.Add(new() { Kind = CoursePieceKind.Surface, Points = [new(-9f, 12f), new(-30f, 40f)] }); // climbing away left
        pieces.Add(Piece(CoursePieceKind.Crate, -2f, 15.5f)); // high above the launch room
        // The meteors' line passes right over the platform at a height of 30 and still does not
        // count as an overlap.
        pieces.Add(Piece(CoursePieceKind.Meteors, -5f, 30f) with { To = new Vector2(5f, 30f) });
        // The surface climbs to (-30, 40), so the left wall has to move out to -31.5, where its
        // right face meets the surface's end.
        pieces[4] = Wall(-31.5f, top: 80f);

        Assert.Empty(Check(pieces));
    }

    [Fact]
    public void A_problem_names_its_pieces_and_where_to_show_it()
    {
        var pieces = Playable();
        pieces.Add(Piece(CoursePieceKind.Tnt, -3f, 12f));
        pieces.Add(new() { Kind = CoursePieceKind.Lip, X = -6f, Y = 11f, Radius = 4f, Arc = 60f }); // curls up through the platform

        // Its points are from its corner: moved left by its X, this surface climbs through the platform.
        pieces.Add(new() { Kind = CoursePieceKind.Surface, X = -8f, Y = 1f, Points = [new(0f, 10f), new(8f, 12.5f)] });

        // With its corner added, the surface runs from (-8, 11) to (0, 13.5) and crosses the
        // platform's top at x = -4.8. Without it, the points would lie to the right of the
        // platform and nothing would be reported.
        var problems = Check(pieces);

        Assert.Equal(["A TNT crate (piece 7) overlaps the start platform", "A lip (piece 8) overlaps the start platform",
            "A surface (piece 9) overlaps the start platform"], problems.Select(p => p.Message));
        // Pieces holds indices from zero, the offending piece first and then the start, while the
        // message counts from one: index 6 is "piece 7".
        Assert.Equal([6, 0], problems[0].Pieces);
        Assert.Equal(new Vector2(-3f, 12f), problems[0].At);
    }

    /// <summary>
    /// The words carry their own article and capital because they open a message. An empty kind
    /// still gets a readable name.
    /// </summary>
    [Theory]
    [InlineData(CoursePieceKind.EndWall, "An end wall")]
    [InlineData(CoursePieceKind.FirePit, "A fire pit")]
    [InlineData(CoursePieceKind.SeeSaw, "A see-saw")]
    [InlineData(CoursePieceKind.CheckEnd, "An end area")]
    [InlineData("", "A piece")]
    public void Kinds_read_as_words(string kind, string words) => Assert.Equal(words, CourseCheck.Describe(kind));
}
