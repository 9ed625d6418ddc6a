using System.Globalization;
using System.Numerics;
using System.Text;

namespace Tumbleride.Game;

/// <summary>
/// What makes a course unplayable, one problem a line: it needs exactly one start platform, an end wall closing each
/// end, nothing in the way on the start platform, at most <see cref="MaxPieces"/> pieces and
/// <see cref="MaxPropPlaces"/> prop places, and it fits in <see cref="MaxWidth"/> by <see cref="MaxHeight"/> metres.
/// A course with problems can still be kept (a course is saved while it is built); it is not played until they are
/// gone. Run it when the course changes, not every frame.
/// </summary>
public static class CourseCheck
{
    public const int MaxPieces = 2_000;
    public const int MaxPropPlaces = 3;

    /// <summary>Metres from the leftmost to the rightmost point of the course.</summary>
    public const float MaxWidth = 2_000f;

    /// <summary>Metres from the lowest to the highest point of the course.</summary>
    public const float MaxHeight = 500f;

    /// <summary>The start platform's top is this wide, centred on the piece's X.</summary>
    public const float StartWidth = 9f;

    /// <summary>The room above the start platform the rider stands, crouches and launches in.</summary>
    public const float StartClearance = 3f;

    // Pieces that only touch the start platform's edge (the ground going on from it) do not overlap it.
    private const float Touch = 0.05f;

    private const int LipSamples = 8;

    // A lip turns through half a circle at the most, as it is built.
    private const float MaxLipArc = 180f;

    /// <summary>The problems, in a fixed order (start, ends, overlaps, counts, size); none for a playable course.</summary>
    public static IReadOnlyList<CourseProblem> Run(CourseDocument course)
    {
        ArgumentNullException.ThrowIfNull(course);
        var problems = new List<CourseProblem>();
        var pieces = course.Pieces;
        var starts = new List<int>();
        var walls = new List<int>();
        var places = new List<int>();
        for (int i = 0; i < pieces.Count; i++)
        {
            switch (pieces[i].Kind)
            {
                case CoursePieceKind.Start: starts.Add(i); break;
                case CoursePieceKind.EndWall: walls.Add(i); break;
                case CoursePieceKind.PropPlace: places.Add(i); break;
            }
        }

        if (starts.Count == 0)
        {
            problems.Add(new CourseProblem("There is no start platform: a course needs one", [], null));
        }
        else if (starts.Count > 1)
        {
            problems.Add(new CourseProblem($"There are {Count(starts.Count)} start platforms: a course has exactly one", starts, Position(pieces[starts[1]])));
        }

        Ends(pieces, walls, problems);
        foreach (int start in starts)
        {
            Overlaps(pieces, start, problems);
        }

        if (places.Count > MaxPropPlaces)
        {
            problems.Add(new CourseProblem($"There are {Count(places.Count)} prop places: a course has at most {MaxPropPlaces}", places, Position(pieces[places[MaxPropPlaces]])));
        }
        if (pieces.Count > MaxPieces)
        {
            problems.Add(new CourseProblem($"The course has {Count(pieces.Count)} pieces: at most {Count(MaxPieces)}", [], null));
        }
        Size(pieces, problems);
        return problems;
    }

    public static bool IsPlayable(CourseDocument course) => Run(course).Count == 0;

    // Each end needs a wall beyond which nothing sticks out, reaching above the course's highest ground.
    private static void Ends(IReadOnlyList<CoursePiece> pieces, List<int> walls, List<CourseProblem> problems)
    {
        float left = float.MaxValue, right = float.MinValue, highest = float.MinValue;
        for (int i = 0; i < pieces.Count; i++)
        {
            if (pieces[i].Kind == CoursePieceKind.EndWall) continue;
            var box = Box(pieces[i]);
            left = MathF.Min(left, box.Min.X);
            right = MathF.Max(right, box.Max.X);
            if (IsGround(pieces[i].Kind) || pieces[i].Kind == CoursePieceKind.Start) highest = MathF.Max(highest, box.Max.Y);
        }
        if (left > right) return; // nothing but walls: the missing start says what is wrong
        bool leftClosed = false, rightClosed = false;
        foreach (int w in walls)
        {
            if (!(pieces[w].Width > 0f)) continue; // a wall of no width is left out when the course is built
            var wall = Box(pieces[w]);
            if (wall.Max.Y < highest) continue;
            leftClosed |= wall.Min.X <= left + Touch;
            rightClosed |= wall.Max.X >= right - Touch;
        }
        string height = highest > float.MinValue ? $", reaching above its highest ground ({Metres(highest)})" : string.Empty;
        if (!leftClosed)
        {
            problems.Add(new CourseProblem($"The course is open at its left end: put an end wall at the far left{height}", [], new Vector2(left, highest > float.MinValue ? highest : 0f)));
        }
        if (!rightClosed)
        {
            problems.Add(new CourseProblem($"The course is open at its right end: put an end wall at the far right{height}", [], new Vector2(right, highest > float.MinValue ? highest : 0f)));
        }
    }

    // Whatever stands on the start platform, or rises through it, is in the rider's way at the launch.
    private static void Overlaps(IReadOnlyList<CoursePiece> pieces, int start, List<CourseProblem> problems)
    {
        var s = pieces[start];
        float left = s.X - StartWidth / 2f + Touch, right = s.X + StartWidth / 2f - Touch;
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            if (i == start || !CanBlockTheStart(p.Kind)) continue;
            bool overlaps = IsGround(p.Kind)
                ? RisesAbove(p, left, right, s.Y + Touch)
                : Intersects(Box(p), new Vector2(left, s.Y - 1f), new Vector2(right, s.Y + StartClearance));
            if (overlaps)
            {
                problems.Add(new CourseProblem($"{Describe(p.Kind)} (piece {Count(i + 1)}) overlaps the start platform", [i, start], Position(p)));
            }
        }
    }

    // Areas lie over the platform on purpose; a gap builds nothing; the hazards that fly in are checked by their area.
    private static bool CanBlockTheStart(string kind) =>
        kind is not (CoursePieceKind.Area or CoursePieceKind.Gap or CoursePieceKind.Start or CoursePieceKind.Meteors or CoursePieceKind.Arrows);

    private static void Size(IReadOnlyList<CoursePiece> pieces, List<CourseProblem> problems)
    {
        if (pieces.Count == 0) return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in pieces)
        {
            var box = Box(p);
            min = Vector2.Min(min, box.Min);
            max = Vector2.Max(max, box.Max);
        }
        float width = max.X - min.X, height = max.Y - min.Y;
        if (width > MaxWidth)
        {
            problems.Add(new CourseProblem($"The course is {Kilometres(width)} wide: at most {Kilometres(MaxWidth)}", [], new Vector2(max.X, min.Y)));
        }
        if (height > MaxHeight)
        {
            problems.Add(new CourseProblem($"The course is {Metres(height)} high: at most {Metres(MaxHeight)}", [], new Vector2(min.X, max.Y)));
        }
    }

    /// <summary>The pieces that are solid from their top down to the course's base.</summary>
    private static bool IsGround(string kind) => kind is CoursePieceKind.Ground or CoursePieceKind.Stairs or CoursePieceKind.Lip
        or CoursePieceKind.EndWall or CoursePieceKind.Block or CoursePieceKind.Surface;

    // True when the piece's top, somewhere between left and right, is higher than y.
    private static bool RisesAbove(CoursePiece p, float left, float right, float y)
    {
        switch (p.Kind)
        {
            case CoursePieceKind.Stairs:
                for (int i = 0; i < p.Steps; i++)
                {
                    if (Spans(p.X + i * p.Width, p.X + (i + 1) * p.Width, left, right) && p.Y - (i + 1) * p.Rise > y) return true;
                }
                return false;
            default:
                var top = Top(p);
                for (int i = 0; i + 1 < top.Length; i++)
                {
                    var (a, b) = top[i].X <= top[i + 1].X ? (top[i], top[i + 1]) : (top[i + 1], top[i]);
                    if (!Spans(a.X, b.X, left, right)) continue;
                    // The segment's highest point inside [left, right] is at one of the clipped ends.
                    float from = MathF.Max(a.X, left), to = MathF.Min(b.X, right);
                    if (MathF.Max(HeightAt(a, b, from), HeightAt(a, b, to)) > y) return true;
                }
                return false;
        }
    }

    private static bool Spans(float a, float b, float left, float right) => MathF.Min(a, b) < right && MathF.Max(a, b) > left;

    private static float HeightAt(Vector2 a, Vector2 b, float x) => b.X - a.X <= 1e-6f ? MathF.Max(a.Y, b.Y) : a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X);

    private static bool Intersects((Vector2 Min, Vector2 Max) box, Vector2 min, Vector2 max) =>
        box.Min.X < max.X && box.Max.X > min.X && box.Min.Y < max.Y && box.Max.Y > min.Y;

    // The top of a piece that is solid below it, left to right.
    private static Vector2[] Top(CoursePiece p)
    {
        switch (p.Kind)
        {
            case CoursePieceKind.Ground:
                float angle = p.Angle * MathF.PI / 180f;
                return [new(p.X, p.Y), new(p.X + p.Width * MathF.Cos(angle), p.Y + p.Width * MathF.Sin(angle))];
            case CoursePieceKind.Stairs:
                return [new(p.X, p.Y - p.Rise), new(p.X + p.Steps * p.Width, p.Y - p.Steps * p.Rise)];
            case CoursePieceKind.Lip:
                var lip = new Vector2[LipSamples + 1];
                for (int i = 0; i <= LipSamples; i++)
                {
                    float turn = MathF.Min(p.Arc, MaxLipArc) * MathF.PI / 180f * i / LipSamples;
                    lip[i] = new Vector2(p.X + p.Radius * MathF.Sin(turn), p.Y + p.Radius * (1f - MathF.Cos(turn)));
                }
                return lip;
            case CoursePieceKind.Surface:
                // A surface's points are from its own corner.
                var origin = new Vector2(p.X, p.Y);
                return p.Points.Count > 0 ? [.. p.Points.Select(point => point + origin)] : [origin];
            default: // a block or an end wall
                return [new(p.X, p.Y), new(p.X + p.Width, p.Y)];
        }
    }

    // The box a piece takes, about the size the game builds it; a point for what has no size of its own. Arrows keep
    // their own heights, so only their x counts.
    private static (Vector2 Min, Vector2 Max) Box(CoursePiece p)
    {
        if (IsGround(p.Kind))
        {
            var top = Top(p);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var point in top)
            {
                min = Vector2.Min(min, point);
                max = Vector2.Max(max, point);
            }
            if (p.Bottom is { } bottom) min.Y = MathF.Min(min.Y, bottom);
            return (min, max);
        }
        float s = p.Scale;
        var foot = new Vector2(p.X, p.Y);
        return p.Kind switch
        {
            CoursePieceKind.Start => (new(p.X - StartWidth / 2f, p.Y - 1f), new(p.X + StartWidth / 2f, p.Y)),
            CoursePieceKind.Gap => (new(MathF.Min(p.X, p.X + p.Width), p.Y), new(MathF.Max(p.X, p.X + p.Width), p.Y)),
            CoursePieceKind.Meteors when p.To is { } to => (Vector2.Min(foot, to), Vector2.Max(foot, to)),
            CoursePieceKind.Guard when p.To is { } to => (new(MathF.Min(p.X, to.X) - 0.4f * s, MathF.Min(p.Y, to.Y)), new(MathF.Max(p.X, to.X) + 0.4f * s, MathF.Max(p.Y, to.Y) + 1.8f * s)),
            CoursePieceKind.Area or CoursePieceKind.CheckEnd => (foot - new Vector2(p.Width, p.Height) / 2f, foot + new Vector2(p.Width, p.Height) / 2f),
            CoursePieceKind.Sign => (new(p.X - p.Width / 2f, p.Y), new(p.X + p.Width / 2f, p.Y + p.Height)),
            CoursePieceKind.Cannon => (foot - new Vector2(0.75f, 0.5f) * s, foot + new Vector2(0.75f, 0.5f) * s),
            _ when Standing(p.Kind) is { } size => (new(p.X - size.X / 2f * s, p.Y), new(p.X + size.X / 2f * s, p.Y + size.Y * s)),
            _ => (foot, foot),
        };
    }

    // Width and height of what stands with its foot on (X, Y), at scale 1.
    private static Vector2? Standing(string kind) => kind switch
    {
        CoursePieceKind.Ramp => new Vector2(3f, 1.5f),
        CoursePieceKind.Wall => new Vector2(0.6f, 3f),
        CoursePieceKind.Tyres => new Vector2(1.2f, 1.6f),
        CoursePieceKind.Springboard => new Vector2(2f, 0.6f),
        CoursePieceKind.SeeSaw => new Vector2(4f, 1f),
        CoursePieceKind.Crate or CoursePieceKind.Tnt => new Vector2(1f, 1f),
        CoursePieceKind.PropPlace => new Vector2(2f, 2f),
        CoursePieceKind.Bystander or CoursePieceKind.Guard or CoursePieceKind.Holder => new Vector2(0.8f, 1.8f),
        CoursePieceKind.Torch => new Vector2(0.4f, 1.5f),
        CoursePieceKind.FirePit => new Vector2(1.2f, 0.6f),
        CoursePieceKind.AlarmButton => new Vector2(0.6f, 0.3f),
        _ => null,
    };

    private static Vector2 Position(CoursePiece p) => new(p.X, p.Y);

    /// <summary>"A crate", "An end wall", "A fire pit": a piece's kind as a player reads it.</summary>
    public static string Describe(string kind)
    {
        string words = kind switch
        {
            CoursePieceKind.Tnt => "TNT crate",
            CoursePieceKind.SeeSaw => "see-saw",
            CoursePieceKind.CheckEnd => "end area",
            _ => SplitWords(kind),
        };
        if (words.Length == 0) return "A piece";
        string article = "aeiou".Contains(words[0]) ? "An " : "A ";
        return article + words;
    }

    private static string SplitWords(string kind)
    {
        var text = new StringBuilder(kind.Length + 4);
        foreach (char c in kind)
        {
            if (char.IsUpper(c) && text.Length > 0) text.Append(' ');
            text.Append(char.ToLowerInvariant(c));
        }
        return text.ToString();
    }

    private static string Count(int n) => n.ToString("N0", CultureInfo.InvariantCulture);

    private static string Metres(float m) => m.ToString("0.#", CultureInfo.InvariantCulture) + " m";

    private static string Kilometres(float m) => (m / 1000f).ToString("0.###", CultureInfo.InvariantCulture) + " km";
}
