/*
 * Tests the course text format in three directions: what is written reads back the same, what is
 * unknown survives a save, and what is unsound is refused with a reason. The first two compare a
 * course or its text after a trip through CourseFormat.Write and CourseFormat.Read. The refusals
 * run from a table of bad texts, most of them built by the Course helper, which wraps a few given
 * fields in an otherwise complete course.
 */
using System.Numerics;
using Tumbleride.Game;

namespace Tumbleride.Tests.Game.Level;

/// <summary>
/// A course goes to text and back unchanged, down to the last bit of every number; a newer version's fields come
/// back out on a save; and a text that is not a sound course gives its reasons instead of a course.
/// </summary>
public class CourseFormatTests
{
    /// <summary>
    /// Together the pieces use many of the optional fields, so a field lost in writing or reading
    /// shows up in the comparison. Values such as 1/3 and -7.123457 come back changed if the writer
    /// rounds its numbers.
    /// </summary>
    private static readonly CourseDocument Sample = new()
    {
        Name = "Ledge \"and\" drop",
        Palette = "Snow",
        BaseY = -61.25f,
        Pieces =
        [
            new CoursePiece { Kind = CoursePieceKind.Start, X = -4.5f, Y = 12f },
            new CoursePiece { Kind = CoursePieceKind.Surface, Name = "slope", Points = [new(0f, 12f), new(0.1f, 11.9f), new(1f / 3f, -7.123457f)], Friction = 0.02f, Areas = false },
            new CoursePiece { Kind = CoursePieceKind.Block, X = 3f, Y = -7f, Width = 2.5f, Bottom = -9f, IsGround = true, Colour = "soil", Bounce = 0.4f },
            new CoursePiece { Kind = CoursePieceKind.Stairs, X = 1f, Y = 2f, Steps = 18, Width = 0.9f, Rise = 0.6f },
            new CoursePiece { Kind = CoursePieceKind.Cannon, X = 9f, Y = 3f, Angle = -8f, Rate = 40f, Power = 5200f, Scale = 1.5f },
            new CoursePiece { Kind = CoursePieceKind.Meteors, X = 2f, Y = 8f, To = new Vector2(11f, 8f), Spacing = 1.5f, Pool = 120, Seconds = 0.3f },
            new CoursePiece { Kind = CoursePieceKind.Guard, X = 4f, Y = -7f, To = new Vector2(7f, -7f), Name = "guard", Colour = "#1F1A40" },
            new CoursePiece { Kind = CoursePieceKind.Holder, X = 5f, Y = -7f, Item = "crossbow", Link = "guard", Radius = 2f, Arc = 30f, Height = 1f },
        ],
    };

    [Fact]
    public void A_course_reads_back_as_it_was_written()
    {
        string text = CourseFormat.Write(Sample);
        var read = CourseFormat.Read(text);

        Assert.True(read.IsReadable, string.Join("; ", read.Problems));
        var course = read.Course!;
        Assert.Equal((Sample.Name, Sample.Palette, Sample.Version, Sample.BaseY), (course.Name, course.Palette, course.Version, course.BaseY));
        Assert.Equal(Sample.Pieces.Count, course.Pieces.Count);
        for (int i = 0; i < Sample.Pieces.Count; i++)
        {
            // Records compare their point lists by reference: compare those by value and the rest as records.
            Assert.Equal(Sample.Pieces[i].Points, course.Pieces[i].Points);
            Assert.Equal(Sample.Pieces[i] with { Points = [] }, course.Pieces[i] with { Points = [] });
        }
        // The same text after a second write also shows that field order and number format do not
        // drift from save to save.
        Assert.Equal(text, CourseFormat.Write(course));
    }

    [Fact]
    public void Every_float_reads_back_bit_for_bit()
    {
        var random = new Random(28);
        // The edges of the range: the smallest floats on both sides of zero, a number too small
        // for full precision, the largest magnitude allowed, and the float just above 1, which
        // differs from it in the last bit.
        var values = new List<float> { float.Epsilon, -float.Epsilon, 1e-38f, 0.1f, 1f / 3f, 99_999.99f, -CourseFormat.MaxMagnitude, BitConverter.Int32BitsToSingle(0x3F800001) };
        // The exponent runs from -6 to 4, as the upper bound is exclusive, so these stay within
        // 10,000 and inside the allowed range.
        for (int i = 0; i < 2000; i++) values.Add((float)((random.NextDouble() * 2 - 1) * Math.Pow(10, random.Next(-6, 5))));
        // Storing v and -v in one point tests both signs of all the values with a single piece.
        var course = new CourseDocument { Name = "floats", Pieces = [new CoursePiece { Kind = CoursePieceKind.Surface, Points = [.. values.Select(v => new Vector2(v, -v))] }] };

        var back = CourseFormat.Read(CourseFormat.Write(course)).Course!.Pieces[0].Points;

        for (int i = 0; i < values.Count; i++)
        {
            // Compared as bits because ordinary equality takes 0 and -0 as the same number.
            Assert.Equal(BitConverter.SingleToInt32Bits(values[i]), BitConverter.SingleToInt32Bits(back[i].X));
            Assert.Equal(BitConverter.SingleToInt32Bits(-values[i]), BitConverter.SingleToInt32Bits(back[i].Y));
        }
    }

    [Fact]
    public void A_newer_versions_fields_and_pieces_are_kept_and_written_back()
    {
        const string text = """
            { "format": "tumbleride-course", "version": 3, "name": "From the future", "palette": "Night",
              "weather": { "rain": [1, 2.5], "wind": "gusty" }, "author": "Ada",
              "pieces": [ { "kind": "start", "x": -4.5, "y": 12 },
                          { "kind": "trampoline", "x": 7, "y": 3, "springiness": 0.75 },
                          { "kind": "crate", "x": 2, "y": 12, "glow": true } ] }
            """;
        var course = CourseFormat.Read(text).Course!;

        Assert.Equal(3, course.Version);
        // Unknown fields also keep the order they had in the file.
        Assert.Equal(["weather", "author"], course.Unknown.Keys);
        Assert.Equal("trampoline", course.Pieces[1].Kind);
        // An unknown kind does not make the course unreadable: the piece stays in the list with
        // its fields.
        Assert.False(CoursePieceKind.IsKnown(course.Pieces[1].Kind));
        Assert.Equal(0.75, course.Pieces[1].Unknown["springiness"].GetDouble());
        Assert.True(course.Pieces[2].Unknown["glow"].GetBoolean());

        // Saved again (say, after the editor moved the crate), the unknown parts come out as they went in.
        var moved = course with { Pieces = [course.Pieces[0], course.Pieces[1], course.Pieces[2] with { X = 3f }] };
        // The copies made with "with" carry the unknown fields along, so an edit to one property
        // does not lose them.
        var again = CourseFormat.Read(CourseFormat.Write(moved)).Course!;
        // The spacing of the source is gone, but names, order and digits are the same.
        Assert.Equal("""{"rain":[1,2.5],"wind":"gusty"}""", again.Unknown["weather"].GetRawText());
        Assert.Equal("\"Ada\"", again.Unknown["author"].GetRawText());
        Assert.Equal(0.75, again.Pieces[1].Unknown["springiness"].GetDouble());
        Assert.Equal((3f, true), (again.Pieces[2].X, again.Pieces[2].Unknown["glow"].GetBoolean()));
        // The version stays at 3: a save does not relabel a newer course as an older one.
        Assert.Equal(3, again.Version);
    }

    /// <summary>
    /// Pairs a text with part of the reason it must give. Beyond single wrong values, some rows fix
    /// the order of the checks: a text of nothing but spaces and "{}" over the size cap is called
    /// too big, not "not a course".
    /// </summary>
    public static TheoryData<string, string> BadTexts => new()
    {
        { "", "empty" },
        { "   ", "empty" },
        { "{ \"format\": \"tumbleride-course\", \"version\": 1, \"name\": \"x\", \"palette\": \"Meadow\", \"pieces\": [", "not valid JSON" },
        { "[1, 2, 3]", "not a course" },
        { "{ \"version\": 1, \"name\": \"x\", \"palette\": \"Meadow\", \"pieces\": [] }", "not a course" },
        { Course("\"version\": 0"), "version" },
        { Course("\"version\": 1.5"), "version" },
        { Course("\"version\": 1, \"name\": \"\\u0007bell\""), "control characters" },
        { Course("\"version\": 1, \"name\": \"" + new string('n', CourseFormat.MaxNameLength + 1) + "\""), "too long" },
        { Course("\"version\": 1, \"name\": \"   \""), "empty" },
        { Course("\"version\": 1, \"name\": 7"), "not text" },
        { Course("\"version\": 1", pieces: "{ \"kind\": \"block\", \"x\": 1e39 }"), "piece 1 (block)'s x is out of range" },
        { Course("\"version\": 1", pieces: "{ \"kind\": \"block\", \"width\": 100001 }"), "out of range" },
        { Course("\"version\": 1", pieces: "{ \"kind\": \"block\" }, { \"kind\": \"block\", \"y\": \"NaN\" }"), "piece 2 (block)'s y is not a number" },
        { Course("\"version\": 1", pieces: "{ \"kind\": \"stairs\", \"steps\": 1001 }"), "steps is not a whole number" },
        { Course("\"version\": 1", pieces: "{ \"kind\": \"stairs\", \"steps\": -1 }"), "steps" },
        { Course("\"version\": 1", pieces: "{ \"kind\": \"surface\", \"points\": [[1, 2], [3]] }"), "point 2 is not a point" },
        { Course("\"version\": 1", pieces: "{ \"kind\": \"guard\", \"to\": 4 }"), "to is not a point" },
        { Course("\"version\": 1", pieces: "{ \"x\": 4 }"), "piece 1's kind is missing" },
        { Course("\"version\": 1", pieces: "7"), "piece 1 is not an object" },
        { Course("\"version\": 1", pieces: "{ \"kind\": \"block\", \"ground\": 1 }"), "not true or false" },
        { Course("\"version\": 1", pieces: Nested(40)), "not valid JSON" },
        { Course("\"version\": 1", pieces: string.Join(",", Enumerable.Repeat("{\"kind\":\"crate\"}", CourseFormat.MaxPieces + 1))), "too many pieces" },
        { Course("\"version\": 1", pieces: "{ \"kind\": \"surface\", \"points\": [" + string.Join(",", Enumerable.Repeat("[0,0]", CourseFormat.MaxPointsPerPiece + 1)) + "] }"), "too many points" },
        { Course("\"version\": 1, \"pieces\": {}"), "no \"pieces\" list" },
        { new string(' ', CourseFormat.MaxTextLength) + "{}", "too big" },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void A_bad_text_gives_its_reason_and_no_course(string text, string reason)
    {
        var read = CourseFormat.Read(text);

        Assert.False(read.IsReadable);
        Assert.Null(read.Course);
        // One matching reason is enough, so a text may have other problems besides the one its row
        // names.
        Assert.Contains(read.Problems, p => p.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void Problems_are_listed_one_each_and_the_list_stays_short()
    {
        // The numbers run from 1e40 to 500e40, all beyond a float's largest value of about 3.4e38,
        // so all 500 pieces are wrong.
        string pieces = string.Join(",", Enumerable.Range(0, 500).Select(i => $"{{ \"kind\": \"block\", \"x\": {i + 1}e40 }}"));
        var read = CourseFormat.Read(Course("\"version\": 1", pieces));

        // The list keeps the first 20 problems in the order of the pieces, not a selection from
        // the whole course.
        Assert.Equal(20, read.Problems.Count);
        Assert.StartsWith("piece 1 (block)'s x", read.Problems[0], StringComparison.Ordinal);
        Assert.StartsWith("piece 2 (block)'s x", read.Problems[1], StringComparison.Ordinal);
    }

    /// <summary>
    /// Adds a name and a pieces list unless the given fields already have them, so a row can
    /// replace either without writing it twice. The version is not added: a caller has to pass it.
    /// </summary>
    private static string Course(string fields, string pieces = "") =>
        "{ \"format\": \"tumbleride-course\", \"palette\": \"Meadow\", " + (fields.Contains("\"name\"") ? "" : "\"name\": \"c\", ") + fields +
        (fields.Contains("\"pieces\"") ? "" : ", \"pieces\": [" + pieces + "]") + " }";

    /// <summary>
    /// The brackets are balanced, so the depth is all that is wrong. The root, the list and the
    /// piece add three levels, and a depth of 40 becomes 43.
    /// </summary>
    private static string Nested(int depth) => "{ \"kind\": \"crate\", \"deep\": " + new string('[', depth) + new string(']', depth) + " }";
}
