/*
 * Turns course text into a CourseDocument and back. Read parses the JSON and hands the root to a
 * fresh Reader, which walks the document, its pieces and their points while gathering problems in
 * one list; a course comes back only if that list stays empty. Write goes the other way, building
 * the outer lines by hand and using a JSON writer for the values. Both sides must agree on the
 * field names and on what a missing field means, because Write leaves out values that Read fills
 * in by default.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Tumbleride.Game;

/// <summary>
/// Reads and writes a course as JSON text. Reading never throws: a damaged, hostile or huge text gives the reasons
/// it is unreadable instead of a course (its size, counts, numbers and names are checked). Numbers are written so
/// they read back bit for bit; fields this version does not know are kept and written back.
/// </summary>
public static class CourseFormat
{
    /// <summary>The marker every course file starts with, so another JSON file is not taken for a course.</summary>
    public const string Marker = "tumbleride-course";

    /// <summary>The longest text read, in characters.</summary>
    public const int MaxTextLength = 4 * 1024 * 1024;

    /// <summary>More pieces than a playable course may have, so the checks can still say so.</summary>
    public const int MaxPieces = 10_000;

    public const int MaxPointsPerPiece = 5_000;

    /// <summary>
    /// A total over the whole course, counted as the pieces are read: ten pieces with 5,000 points
    /// each reach it exactly, and an eleventh with a single point is refused.
    /// </summary>
    public const int MaxPoints = 50_000;

    /// <summary>No coordinate, size or value is bigger than this (a course is at most 2 km across).</summary>
    public const float MaxMagnitude = 100_000f;

    /// <summary>The most steps, meteors kept ready or the like a piece may ask for.</summary>
    public const int MaxCount = 1_000;

    /// <summary>
    /// Counted in UTF-16 units, as string.Length does. It bounds the names of unknown fields as
    /// well as the text values.
    /// </summary>
    public const int MaxNameLength = 64;

    /// <summary>
    /// The format's own nesting takes five levels (document, pieces, piece, points, point), so the
    /// rest is room for unknown fields. Deeper text makes the parser throw, and Read reports that
    /// as invalid JSON.
    /// </summary>
    private const int MaxDepth = 16;
    /// <summary>
    /// Caps the list of reasons and also ends the loops over pieces and points, so a long damaged
    /// file is not walked to its end.
    /// </summary>
    private const int MaxProblems = 20;

    private const string FormatField = "format", VersionField = "version", NameField = "name", PaletteField = "palette",
        BaseField = "baseY", PiecesField = "pieces";

    /// <summary>
    /// Names that Unknown must skip at the top level. A field that is written but not listed here
    /// would also be kept as unknown, and the next save would write it twice.
    /// </summary>
    private static readonly string[] DocumentFields = [FormatField, VersionField, NameField, PaletteField, BaseField, PiecesField];

    /// <summary>
    /// The same rule for pieces: a new piece field has to be added here, in the reader's Piece and
    /// in the writer's Piece together.
    /// </summary>
    private static readonly string[] PieceFields =
    [
        "kind", "x", "y", "angle", "scale", "name", "width", "height", "bottom", "to", "points", "steps", "rise", "radius",
        "arc", "rate", "power", "pool", "seconds", "spacing", "ground", "areas", "friction", "bounce", "colour", "item", "link",
    ];

    /// <summary>Reads a course from <paramref name="text"/>, or says why it cannot.</summary>
    public static CourseReading Read(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return Unreadable("the file is empty");
        // Checked before parsing, so an oversized text costs no parse.
        if (text.Length > MaxTextLength) return Unreadable($"the file is too big ({text.Length} characters, at most {MaxTextLength})");
        try
        {
            // The parsed document is disposed when this block ends, so nothing that outlives it
            // may point into it; Unknown clones its values for that reason.
            using var json = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = MaxDepth });
            var reader = new Reader();
            var course = reader.Document(json.RootElement);
            // The problem count is checked here even when a course came back, because the
            // top-level unknown fields are examined after Document's own check and can still add a
            // problem.
            return reader.Problems.Count == 0 && course is not null ? new CourseReading(course, []) : new CourseReading(null, reader.Problems);
        }
        catch (JsonException e)
        {
            // Where, not what: the parser's own message quotes the text, control characters and all.
            return Unreadable(e.LineNumber is { } line
                ? $"it is not valid JSON (line {line + 1}, byte {e.BytePositionInLine + 1})"
                : "it is not valid JSON");
        }
        catch (Exception e) when (e is ArgumentException or FormatException or InvalidOperationException or OverflowException)
        {
            // Exception messages can span lines and repeat file text, so only the first line is
            // used, cut to 100 characters and stripped of control characters.
            return Unreadable("it cannot be read (" + Quote(FirstLine(e.Message), 100) + ")");
        }
    }

    /// <summary>The course as JSON text: one field a line, one piece a line.</summary>
    public static string Write(CourseDocument course)
    {
        // The capacity is only an estimate to save regrowing; the builder grows past it when
        // needed.
        var text = new StringBuilder(256 + course.Pieces.Count * 96);
        text.Append("{\n");
        Field(text, FormatField, w => w.WriteStringValue(Marker));
        Field(text, VersionField, w => w.WriteNumberValue(course.Version));
        Field(text, NameField, w => w.WriteStringValue(course.Name));
        Field(text, PaletteField, w => w.WriteStringValue(course.Palette));
        // The base is written even when it is 0, since a missing base means unset.
        if (course.BaseY is { } baseY) Field(text, BaseField, w => w.WriteNumberValue(baseY));
        foreach (var (key, value) in course.Unknown) Field(text, key, value.WriteTo);
        // The list has to come last: Field ends each line with a comma, which is valid JSON only
        // if something follows.
        text.Append("  \"").Append(PiecesField).Append("\": [");
        for (int i = 0; i < course.Pieces.Count; i++)
        {
            // The separator goes before each piece, so no comma trails the last one. An empty
            // course gives "pieces": [] on one line.
            text.Append(i == 0 ? "\n    " : ",\n    ");
            text.Append(Compact(w => Piece(w, course.Pieces[i])));
        }
        text.Append(course.Pieces.Count == 0 ? "]\n}\n" : "\n  ]\n}\n");
        return text.ToString();
    }

    private static CourseReading Unreadable(string reason) => new(null, [reason]);

    /// <summary>A text from the file fit for a reason shown on one line: a few characters, no control characters.</summary>
    private static string Quote(string text, int longest = 24)
    {
        // The extra character is room for the ellipsis added to a cut text.
        var plain = new StringBuilder(Math.Min(text.Length, longest) + 1);
        foreach (char c in text.Length > longest ? text[..longest] : text) plain.Append(char.IsControl(c) ? '?' : c);
        return text.Length > longest ? plain.Append('…').ToString() : plain.ToString();
    }

    private static string FirstLine(string message)
    {
        int end = message.IndexOfAny(['\r', '\n']);
        return end < 0 ? message : message[..end];
    }

    private static void Field(StringBuilder text, string key, Action<Utf8JsonWriter> value)
    {
        // The key goes through the JSON writer too, because unknown keys come from files and may
        // hold quotes or backslashes that need escaping.
        text.Append("  ").Append(Compact(w => w.WriteStringValue(key))).Append(": ").Append(Compact(value)).Append(",\n");
    }

    private static string Compact(Action<Utf8JsonWriter> write)
    {
        using var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read, since disposing flushes what it
        // still holds.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            write(writer);
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>
    /// Leaves out every value equal to what the reader assumes for a missing field: 1 for scale, 0,
    /// false or empty text for the others. Changing a default on one side only would silently
    /// change saved courses. Nullable values are tested for null instead, so a friction of 0 or an
    /// areas of false is still written.
    /// </summary>
    private static void Piece(Utf8JsonWriter w, CoursePiece p)
    {
        w.WriteStartObject();
        w.WriteString("kind", p.Kind);
        if (p.Name.Length > 0) w.WriteString("name", p.Name);
        w.WriteNumber("x", p.X);
        w.WriteNumber("y", p.Y);
        if (p.Angle != 0f) w.WriteNumber("angle", p.Angle);
        if (p.Scale != 1f) w.WriteNumber("scale", p.Scale);
        if (p.Width != 0f) w.WriteNumber("width", p.Width);
        if (p.Height != 0f) w.WriteNumber("height", p.Height);
        if (p.Bottom is { } bottom) w.WriteNumber("bottom", bottom);
        if (p.To is { } to)
        {
            w.WritePropertyName("to");
            Point(w, to);
        }
        if (p.Points.Count > 0)
        {
            w.WriteStartArray("points");
            foreach (var point in p.Points) Point(w, point);
            w.WriteEndArray();
        }
        if (p.Steps != 0) w.WriteNumber("steps", p.Steps);
        if (p.Rise != 0f) w.WriteNumber("rise", p.Rise);
        if (p.Radius != 0f) w.WriteNumber("radius", p.Radius);
        if (p.Arc != 0f) w.WriteNumber("arc", p.Arc);
        if (p.Rate != 0f) w.WriteNumber("rate", p.Rate);
        if (p.Power != 0f) w.WriteNumber("power", p.Power);
        if (p.Pool != 0) w.WriteNumber("pool", p.Pool);
        if (p.Seconds != 0f) w.WriteNumber("seconds", p.Seconds);
        if (p.Spacing != 0f) w.WriteNumber("spacing", p.Spacing);
        if (p.IsGround) w.WriteBoolean("ground", true);
        if (p.Areas is { } areas) w.WriteBoolean("areas", areas);
        if (p.Friction is { } friction) w.WriteNumber("friction", friction);
        if (p.Bounce != 0f) w.WriteNumber("bounce", p.Bounce);
        if (p.Colour.Length > 0) w.WriteString("colour", p.Colour);
        if (p.Item.Length > 0) w.WriteString("item", p.Item);
        if (p.Link.Length > 0) w.WriteString("link", p.Link);
        foreach (var (key, value) in p.Unknown)
        {
            w.WritePropertyName(key);
            value.WriteTo(w);
        }
        w.WriteEndObject();
    }

    private static void Point(Utf8JsonWriter w, Vector2 p)
    {
        w.WriteStartArray();
        w.WriteNumberValue(p.X);
        w.WriteNumberValue(p.Y);
        w.WriteEndArray();
    }

    // Reads one document, noting every problem (up to a few) with where it is.
    private sealed class Reader
    {
        public List<string> Problems { get; } = [];

        /// <summary>
        /// Points accepted so far over all pieces, checked against MaxPoints.
        /// </summary>
        private int points;

        private void Problem(string text)
        {
            if (Problems.Count < MaxProblems) Problems.Add(text);
        }

        /// <summary>
        /// A wrong root or marker ends the reading at once, as nothing else would make sense. After
        /// that, problems are gathered so the player sees several at a time.
        /// </summary>
        public CourseDocument? Document(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object)
            {
                Problem("it is not a course (the file holds no JSON object)");
                return null;
            }
            if (!root.TryGetProperty(FormatField, out var marker) || marker.ValueKind != JsonValueKind.String || marker.GetString() != Marker)
            {
                Problem($"it is not a course (no \"{FormatField}\": \"{Marker}\")");
                return null;
            }
            int version = 0;
            // A version above CurrentVersion is accepted and kept, so a newer course is saved
            // under its own number.
            if (!root.TryGetProperty(VersionField, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out version) || version < 1)
                Problem("its version is missing or not a whole number of 1 or more");
            string name = Name(root, NameField, "the course's name", required: true);
            string palette = Name(root, PaletteField, "the palette", required: true);
            float? baseY = root.TryGetProperty(BaseField, out var b) ? Number(b, "the base") : null;
            var pieces = new List<CoursePiece>();
            if (!root.TryGetProperty(PiecesField, out var list) || list.ValueKind != JsonValueKind.Array)
                Problem($"it has no \"{PiecesField}\" list");
            else if (list.GetArrayLength() > MaxPieces)
                Problem($"it has too many pieces ({list.GetArrayLength()}, at most {MaxPieces})");
            else
            {
                int index = 0;
                foreach (var item in list.EnumerateArray())
                {
                    // The index advances for refused pieces too, so "piece 3" is the third in the
                    // file whatever became of the first two.
                    if (Piece(item, index++) is { } piece) pieces.Add(piece);
                    if (Problems.Count >= MaxProblems) break;
                }
            }
            if (Problems.Count > 0) return null;
            return new CourseDocument
            {
                Name = name,
                Palette = palette,
                Version = version,
                BaseY = baseY,
                Pieces = pieces,
                Unknown = Unknown(root, DocumentFields),
            };
        }

        private CoursePiece? Piece(JsonElement e, int index)
        {
            string at = "piece " + (index + 1);
            if (e.ValueKind != JsonValueKind.Object)
            {
                Problem(at + " is not an object");
                return null;
            }
            // Remembered so that this piece can be judged by its own problems and not by those of
            // earlier pieces.
            int before = Problems.Count;
            string kind = Name(e, "kind", at + "'s kind", required: true);
            if (kind.Length > 0) at += " (" + kind + ")";
            // A bad number also yields the fallback, but it has noted a problem by then, so the
            // piece is dropped. An explicit null counts as a bad number, not as a missing field.
            float Num(string field, float otherwise = 0f) => e.TryGetProperty(field, out var n) ? Number(n, at + "'s " + field) ?? otherwise : otherwise;
            float? Optional(string field) => e.TryGetProperty(field, out var n) ? Number(n, at + "'s " + field) : null;
            var piece = new CoursePiece
            {
                Kind = kind,
                X = Num("x"),
                Y = Num("y"),
                Angle = Num("angle"),
                Scale = Num("scale", 1f),
                Name = Name(e, "name", at + "'s name", required: false),
                Width = Num("width"),
                Height = Num("height"),
                Bottom = Optional("bottom"),
                To = e.TryGetProperty("to", out var to) ? Point(to, at + "'s to") : null,
                Points = e.TryGetProperty("points", out var list) ? PointList(list, at) : [],
                Steps = Count(e, "steps", at),
                Rise = Num("rise"),
                Radius = Num("radius"),
                Arc = Num("arc"),
                Rate = Num("rate"),
                Power = Num("power"),
                Pool = Count(e, "pool", at),
                Seconds = Num("seconds"),
                Spacing = Num("spacing"),
                IsGround = Flag(e, "ground", at) ?? false,
                Areas = Flag(e, "areas", at),
                Friction = Optional("friction"),
                Bounce = Num("bounce"),
                Colour = Name(e, "colour", at + "'s colour", required: false),
                Item = Name(e, "item", at + "'s item", required: false),
                Link = Name(e, "link", at + "'s link", required: false),
                Unknown = Unknown(e, PieceFields),
            };
            return Problems.Count == before ? piece : null;
        }

        private float? Number(JsonElement e, string what)
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out float value))
            {
                Problem(what + " is not a number");
                return null;
            }
            // A literal such as 1e999 can parse to infinity, so finiteness is tested along with
            // the range.
            if (!float.IsFinite(value) || MathF.Abs(value) > MaxMagnitude)
            {
                Problem($"{what} is out of range ({Quote(e.GetRawText())}, at most {MaxMagnitude} either way)");
                return null;
            }
            return value;
        }

        private Vector2? Point(JsonElement e, string what)
        {
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2)
            {
                Problem(what + " is not a point [x, y]");
                return null;
            }
            // Both coordinates are read before either is judged, so a point with two bad numbers
            // reports both.
            var x = Number(e[0], what + " x");
            var y = Number(e[1], what + " y");
            return x is { } px && y is { } py ? new Vector2(px, py) : null;
        }

        private Vector2[] PointList(JsonElement e, string at)
        {
            if (e.ValueKind != JsonValueKind.Array)
            {
                Problem(at + "'s points are not a list");
                return [];
            }
            int count = e.GetArrayLength();
            // Checked before the array is allocated. With 48,000 points already read, a piece with
            // 3,000 is refused although it is within its own limit.
            if (count > MaxPointsPerPiece || points + count > MaxPoints)
            {
                Problem($"{at} has too many points ({count}; at most {MaxPointsPerPiece} a piece and {MaxPoints} in all)");
                return [];
            }
            points += count;
            var list = new Vector2[count];
            int i = 0;
            foreach (var item in e.EnumerateArray())
            {
                // A bad point leaves (0, 0) in its slot, but its problem makes Piece discard the
                // whole piece.
                if (Point(item, $"{at}'s point {i + 1}") is { } p) list[i] = p;
                if (Problems.Count >= MaxProblems) break;
                i++;
            }
            return list;
        }

        private int Count(JsonElement e, string field, string at)
        {
            if (!e.TryGetProperty(field, out var n)) return 0;
            if (n.ValueKind != JsonValueKind.Number || !n.TryGetInt32(out int value) || value < 0 || value > MaxCount)
            {
                Problem($"{at}'s {field} is not a whole number from 0 to {MaxCount}");
                return 0;
            }
            return value;
        }

        /// <summary>
        /// Null means the field is absent or bad; the caller chooses whether that becomes false
        /// (ground) or stays unset (areas).
        /// </summary>
        private bool? Flag(JsonElement e, string field, string at)
        {
            if (!e.TryGetProperty(field, out var n)) return null;
            if (n.ValueKind is JsonValueKind.True or JsonValueKind.False) return n.GetBoolean();
            Problem($"{at}'s {field} is not true or false");
            return null;
        }

        /// <summary>
        /// Returns the text as it stands, outer spaces included, or an empty string after a
        /// problem. Blank text is refused only for required fields; an optional one may be missing
        /// or blank.
        /// </summary>
        private string Name(JsonElement e, string field, string what, bool required)
        {
            if (!e.TryGetProperty(field, out var n))
            {
                if (required) Problem(what + " is missing");
                return string.Empty;
            }
            if (n.ValueKind != JsonValueKind.String)
            {
                Problem(what + " is not text");
                return string.Empty;
            }
            string text = n.GetString() ?? string.Empty;
            if (text.Length > MaxNameLength) Problem($"{what} is too long ({text.Length} characters, at most {MaxNameLength})");
            else if (text.Any(char.IsControl)) Problem(what + " has control characters");
            else if (required && text.Trim().Length == 0) Problem(what + " is empty");
            else return text;
            return string.Empty;
        }

        // The fields a newer version wrote that this one does not know, copied out of the parsed text.
        private IReadOnlyDictionary<string, JsonElement> Unknown(JsonElement e, string[] known)
        {
            Dictionary<string, JsonElement>? unknown = null;
            foreach (var property in e.EnumerateObject())
            {
                // The comparison is case-sensitive, so "Kind" is kept as an unknown field and not
                // read as the kind.
                if (known.Contains(property.Name)) continue;
                if (property.Name.Length > MaxNameLength || property.Name.Any(char.IsControl))
                {
                    Problem($"a field's name is too long or has control characters");
                    continue;
                }
                unknown ??= [];
                // When a name occurs twice, the last value wins.
                unknown[property.Name] = property.Value.Clone();
            }
            return unknown is null ? CourseDocument.NoUnknown : unknown;
        }
    }
}
