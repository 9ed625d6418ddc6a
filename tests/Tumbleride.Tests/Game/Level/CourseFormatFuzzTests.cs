/*
 * Feeds hostile input to the course reader and checks that any answer keeps the same rules. Tests
 * build bytes or text and pass them through Read, which parses them as the library does, checks
 * the list of reasons, and for a readable course also checks that writing and reading settle on
 * one text. The tests then add what they expect of their own input, mostly that it is refused.
 * Random input comes from fixed seeds, so the number in a failure message leads back to the same
 * input.
 */
using System.Diagnostics;
using System.Text;
using Tumbleride.Game;

namespace Tumbleride.Tests.Game.Level;

/// <summary>
/// A course file from anywhere (a friend, a download, a damaged disk) is read without a crash or a hang: random
/// bytes, damaged and cut-off courses, hostile numbers, huge counts, deep nesting and long names each come back as
/// a course or as a few short reasons. What does read writes back to a text that reads the same again.
/// </summary>
public sealed class CourseFormatFuzzTests
{
    /// <summary>
    /// Longest reason allowed, in characters. Reasons may quote the input, so an enormous name must
    /// not end up whole in a message.
    /// </summary>
    private const int MaxProblemLength = 200;

    /// <summary>
    /// The text that the damage and cut-off tests work on. The quotes in the name put escapes into
    /// it, and the inserted "cloud" field adds nested data the reader does not know. The insertion
    /// relies on the writer putting out "palette" in exactly this form, as Replace changes nothing
    /// when it finds no match.
    /// </summary>
    private static readonly string Sample = CourseFormat.Write(new CourseDocument
    {
        Name = "Fuzz \"hill\"",
        Palette = "Snow",
        BaseY = -40f,
        Pieces =
        [
            new CoursePiece { Kind = CoursePieceKind.Start, X = -4.5f, Y = 12f },
            new CoursePiece { Kind = CoursePieceKind.Stairs, X = 0f, Y = 12f, Steps = 18, Width = 0.9f, Rise = 0.6f },
            new CoursePiece { Kind = CoursePieceKind.Surface, Points = [new(16.2f, 1.2f), new(28.2f, -4.4f)], Friction = 0.2f },
            new CoursePiece { Kind = CoursePieceKind.Guard, X = 30f, Y = -4.4f, To = new(34f, -4.4f), Name = "guard", Colour = "#1F1A40" },
            new CoursePiece { Kind = CoursePieceKind.Meteors, X = 2f, Y = 30f, To = new(40f, 30f), Pool = 40, Seconds = 0.3f, Spacing = 1.5f },
            new CoursePiece { Kind = CoursePieceKind.EndWall, X = -10.5f, Y = 32f, Width = 1.5f },
        ],
    }).Replace("\"palette\"", "\"cloud\": {\"id\": [1, 2.5, null, {\"deep\": true}]},\n  \"palette\"", StringComparison.Ordinal);

    private static readonly string[] Tokens =
    [
        "{", "}", "[", "]", ":", ",", "\"format\"", "\"tumbleride-course\"", "\"version\"", "\"name\"", "\"palette\"",
        "\"pieces\"", "\"kind\"", "\"start\"", "\"x\"", "\"y\"", "\"to\"", "\"points\"", "\"steps\"", "1", "-1", "0.5",
        "1e39", "-1e39", "1e-50", "2147483648", "true", "null", "\"\\ud800\"", "\"\\u0000\"", "\"é\"", " ", "\n",
    ];

    /// <summary>Reads <paramref name="bytes"/> as a course file is read, and checks what any answer must be like.</summary>
    private static CourseReading Read(byte[] bytes, string what)
    {
        CourseReading reading;
        try
        {
            // Goes in as raw bytes, so the UTF-8 decoding is tested together with the JSON and the
            // course rules.
            reading = CourseLibrary.Parse(bytes);
        }
        catch (Exception e)
        {
            Assert.Fail($"{what}: reading threw {e.GetType().Name}: {e.Message}");
            // Not reached, since Assert.Fail throws, but the compiler needs it to accept that
            // reading is assigned below.
            throw;
        }
        // A course comes back exactly when there are no reasons: never both, never neither.
        Assert.True(reading.IsReadable == (reading.Problems.Count == 0), $"{what}: a course with problems, or none without");
        Assert.InRange(reading.Problems.Count, 0, 20);
        foreach (string problem in reading.Problems)
        {
            Assert.True(problem.Length is > 0 and <= MaxProblemLength, $"{what}: a reason of {problem.Length} characters: {problem[..Math.Min(problem.Length, 120)]}");
            // The reason is escaped in the failure message so that the control character can be
            // seen.
            Assert.False(problem.Any(char.IsControl), $"{what}: a reason with a control character: {Uri.EscapeDataString(problem)}");
        }
        // The input may be spaced or ordered in its own way, so it is not compared with the
        // output. The first written text is the reference: read and written once more, it must
        // come out identical.
        if (reading.Course is { } course)
        {
            string written = CourseFormat.Write(course);
            CourseReading again = CourseFormat.Read(written);
            Assert.True(again.IsReadable, $"{what}: what it wrote does not read back ({string.Join("; ", again.Problems)})");
            Assert.Equal(written, CourseFormat.Write(again.Course!));
        }
        return reading;
    }

    private static CourseReading Read(string text, string what) => Read(Encoding.UTF8.GetBytes(text), what);

    /// <summary>
    /// The damage and cut-off tests mean little unless the untouched sample can be read.
    /// </summary>
    [Fact]
    public void The_sample_reads()
    {
        Assert.True(Read(Sample, "sample").IsReadable);
    }

    [Fact]
    public void Random_bytes_never_crash_the_reader()
    {
        var random = new Random(2801);
        for (int i = 0; i < 3000; i++)
        {
            // The upper bound is exclusive: 0 to 299 bytes, so an empty file can come up too.
            var bytes = new byte[random.Next(0, 300)];
            random.NextBytes(bytes);
            Assert.False(Read(bytes, $"random bytes #{i}").IsReadable);
        }
    }

    [Fact]
    public void Random_json_tokens_never_crash_the_reader()
    {
        var random = new Random(2802);
        for (int i = 0; i < 3000; i++)
        {
            // The valid opening gets the reader past the format check, so the random tokens reach
            // the deeper code. Whether the result is readable is left open; the checks inside Read
            // are the test.
            var text = new StringBuilder("{\"format\":\"tumbleride-course\",");
            int count = random.Next(1, 60);
            for (int t = 0; t < count; t++) text.Append(Tokens[random.Next(Tokens.Length)]);
            Read(text.ToString(), $"tokens #{i}: {text}");
        }
    }

    [Fact]
    public void A_damaged_course_never_crashes_the_reader()
    {
        var random = new Random(2803);
        byte[] sample = Encoding.UTF8.GetBytes(Sample);
        int readable = 0;
        for (int i = 0; i < 3000; i++)
        {
            var bytes = new List<byte>(sample);
            // One to three damages a round. The loop also ends once the list is empty, because
            // there would be no byte left to change at index 0.
            for (int m = random.Next(1, 4); m > 0 && bytes.Count > 0; m--)
            {
                int at = random.Next(bytes.Count);
                // Clipped to the bytes left after the position, so that RemoveRange and GetRange
                // stay inside the list.
                int length = Math.Min(random.Next(1, 12), bytes.Count - at);
                switch (random.Next(4))
                {
                    case 0: bytes[at] = (byte)random.Next(256); break;
                    case 1: bytes.RemoveRange(at, length); break;
                    case 2: bytes.InsertRange(at, bytes.GetRange(at, length)); break;
                    default: bytes.InsertRange(at, Encoding.UTF8.GetBytes(Tokens[random.Next(Tokens.Length)])); break;
                }
            }
            if (Read([.. bytes], $"damaged #{i}").IsReadable) readable++;
        }
        // With none readable the reader might be refusing everything, and with all of them
        // readable it would be missing real damage.
        Assert.InRange(readable, 1, 2999); // some damage is harmless (a digit changed), most is not
    }

    [Fact]
    public void Every_cut_off_course_is_refused_and_never_crashes()
    {
        // Tries all prefixes from the empty text up to one character short of the whole.
        for (int length = 0; length < Sample.Length; length++)
        {
            string cut = Sample[..length];
            CourseReading reading = Read(cut, $"cut at {length}");
            // Only the closing line break may go.
            Assert.Equal(cut.TrimEnd() == Sample.TrimEnd(), reading.IsReadable);
        }
    }

    /// <summary>
    /// The second value is a word the reasons must contain, usually the field's name. JSON has no
    /// NaN, Infinity or hexadecimal numbers, so in those rows the text fails as a whole and no
    /// field is named. 100001 and -100000.01 lie just outside the allowed range.
    /// </summary>
    public static TheoryData<string, string> HostileNumbers => new()
    {
        { "\"x\":1e39", "x" },
        { "\"x\":-1e39", "x" },
        { "\"x\":100001", "x" },
        { "\"y\":-100000.01", "y" },
        { "\"x\":NaN", "" },
        { "\"x\":Infinity", "" },
        { "\"x\":-Infinity", "" },
        { "\"x\":0x10", "" },
        { "\"x\":\"12\"", "x" },
        { "\"x\":" + new string('9', 5000), "x" },
        { "\"x\":1000000." + new string('0', 5000), "x" },
        { "\"x\":0." + new string('1', 5000) + "e99999", "x" },
        { "\"steps\":1001", "steps" },
        { "\"steps\":-1", "steps" },
        { "\"steps\":1.5", "steps" },
        { "\"steps\":2147483648", "steps" },
        { "\"pool\":1e3000", "pool" },
        { "\"to\":[1,1e39]", "to" },
        { "\"to\":[1]", "to" },
        { "\"points\":[[0,0],[1,\"a\"]]", "point" },
    };

    [Theory]
    [MemberData(nameof(HostileNumbers))]
    public void A_hostile_number_is_refused_with_a_short_reason(string field, string named)
    {
        string text = "{\"format\":\"tumbleride-course\",\"version\":1,\"name\":\"n\",\"palette\":\"Meadow\",\"pieces\":[{\"kind\":\"stairs\"," + field + "}]}";
        // The label is cut to 40 characters because some fields carry 5,000 digits.
        CourseReading reading = Read(text, field[..Math.Min(field.Length, 40)]);
        Assert.False(reading.IsReadable);
        Assert.Contains(named, string.Join("; ", reading.Problems));
    }

    [Fact]
    public void Tiny_numbers_read_as_zero_and_the_largest_allowed_stay()
    {
        // 1e-50 is below the smallest float above zero, about 1.4e-45, and rounds to 0 instead of
        // being refused. The other two numbers sit exactly on the limits.
        string text = "{\"format\":\"tumbleride-course\",\"version\":1,\"name\":\"n\",\"palette\":\"Meadow\",\"pieces\":[{\"kind\":\"block\",\"x\":1e-50,\"y\":-100000,\"width\":100000}]}";
        CoursePiece piece = Read(text, "tiny").Course!.Pieces[0];
        Assert.Equal((0f, -100_000f, 100_000f), (piece.X, piece.Y, piece.Width));
    }

    private static string Pieces(int count, string piece) =>
        "{\"format\":\"tumbleride-course\",\"version\":1,\"name\":\"n\",\"palette\":\"Meadow\",\"pieces\":["
        + string.Join(",", Enumerable.Repeat(piece, count)) + "]}";

    [Fact]
    public void Huge_counts_are_refused_quickly_and_the_largest_allowed_read()
    {
        var clock = Stopwatch.StartNew();
        // An empty object is no valid piece either, but the first reason is the count, so a huge
        // list is not answered with complaints about its pieces.
        Assert.Contains("too many pieces", Read(Pieces(CourseFormat.MaxPieces + 1, "{}"), "too many pieces").Problems[0]);
        Assert.Contains("too many points", string.Join("; ", Read(Pieces(1, "{\"kind\":\"surface\",\"x\":0,\"y\":0,\"points\":["
            + string.Join(",", Enumerable.Repeat("[1,2]", CourseFormat.MaxPointsPerPiece + 1)) + "]}"), "too many points").Problems));
        // Eleven pieces with a tenth of the overall cap each come to 1.1 times the cap, which
        // tests the sum over all pieces.
        Assert.Contains("too many points", string.Join("; ", Read(Pieces(11, "{\"kind\":\"surface\",\"x\":0,\"y\":0,\"points\":["
            + string.Join(",", Enumerable.Repeat("[1,2]", CourseFormat.MaxPoints / 10)) + "]}"), "too many points in all").Problems));
        CourseReading most = Read(Pieces(CourseFormat.MaxPieces, "{\"kind\":\"crate\",\"x\":1.25,\"y\":-3.5,\"angle\":12}"), "most pieces");
        Assert.Equal(CourseFormat.MaxPieces, most.Course!.Pieces.Count);
        // A course that many problems fill stops at a few reasons.
        Assert.Equal(20, Read(Pieces(5000, "{\"kind\":\"crate\",\"x\":\"a\"}"), "every piece wrong").Problems.Count);
        // One clock covers all the reads above, so a reader that slows sharply with size fails
        // here.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"took {clock.Elapsed}");
    }

    /// <summary>
    /// With the three outer levels, a depth of 10 makes 13 and is read, while 20 makes 23 and is
    /// refused. The limit lies between them, and 100,000 shows that it stops the reader before the
    /// stack runs out.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(20, false)]
    [InlineData(100_000, false)]
    public void Deep_nesting_is_refused_past_a_few_levels_without_running_out_of_stack(int depth, bool readable)
    {
        // Levels below a newer version's field inside a piece: the root and the list and the piece take three more.
        string value = new string('[', depth) + new string(']', depth);
        CourseReading reading = Read(Pieces(1, "{\"kind\":\"crate\",\"x\":0,\"y\":0,\"later\":" + value + "}"), $"depth {depth}");
        Assert.Equal(readable, reading.IsReadable);
    }

    [Fact]
    public void Long_names_and_odd_texts_are_refused_with_a_short_reason()
    {
        string Course(string name, string kind = "crate", string extra = "") =>
            "{\"format\":\"tumbleride-course\",\"version\":1,\"name\":" + name + ",\"palette\":\"Meadow\",\"pieces\":[{\"kind\":\"" + kind + "\",\"x\":0,\"y\":0" + extra + "}]}";

        Assert.True(Read(Course("\"" + new string('n', CourseFormat.MaxNameLength) + "\""), "longest name").IsReadable);
        Assert.False(Read(Course("\"" + new string('n', CourseFormat.MaxNameLength + 1) + "\""), "name one too long").IsReadable);
        Assert.False(Read(Course("\"" + new string('n', 3_000_000) + "\""), "3 MB name").IsReadable);
        Assert.False(Read(Course("\"a\\u0007b\""), "bell in the name").IsReadable);
        // Sent as an escape because a bare half pair would be replaced when the text is encoded to
        // UTF-8, and the reader would never meet it.
        Assert.False(Read(Course("\"a\\ud800b\""), "lone surrogate in the name").IsReadable);
        Assert.False(Read(Course("\"   \""), "blank name").IsReadable);
        Assert.False(Read(Course("\"n\"", kind: new string('k', 1000)), "long kind").IsReadable);
        // The reader would otherwise keep an unknown field, so a field name must be limited even
        // when nothing uses it.
        Assert.False(Read(Course("\"n\"", extra: ",\"" + new string('f', 1_000_000) + "\":1"), "long field name").IsReadable);
        Assert.False(Read(Course("\"n\"", extra: ",\"colour\":\"" + new string('c', 100_000) + "\""), "long colour").IsReadable);
    }

    [Fact]
    public void A_text_over_the_size_cap_is_refused()
    {
        // The padding alone is as long as the cap, so the whole text is over it. It is otherwise
        // well-formed JSON with one unknown field, which leaves the size as the reason for
        // refusal.
        string padded = Sample.Replace("\"pieces\"", "\"pad\": \"" + new string(' ', CourseFormat.MaxTextLength) + "\",\n  \"pieces\"", StringComparison.Ordinal);
        Assert.False(Read(padded, "over the cap").IsReadable);
    }
}
