/*
 * Generates 300 random courses from a fixed seed and takes each through writing, reading,
 * checking, building and 30 engine steps. Value, Count and Text favour edge cases, and Piece fills
 * all the fields of a piece from them whether or not its kind uses them. A failure is seen in two
 * ways: as an exception thrown to the test, or as one the engine counted while it ran the frames.
 * The messages for both carry the course text, so the case can be replayed.
 */
using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Content.Courses;

/// <summary>
/// A course file the reader accepts can still be hostile: every kind with sizes at the format's limits, zero,
/// negative or turned inside out, points piled on one spot, links to nothing. Checking it, building it and running
/// it in a scene never throws; what cannot be built is left out.
/// </summary>
public sealed class CourseLoaderFuzzTests
{
    private static readonly float[] Extremes = [0f, -0f, 1e-30f, 1f, -1f, 0.5f, 7f, -3f, 1000f, -1000f, CourseFormat.MaxMagnitude, -CourseFormat.MaxMagnitude];

    /// <summary>
    /// About one value in three is an ordinary number from -60 to 60; the others come from
    /// Extremes, so a piece usually mixes both.
    /// </summary>
    private static float Value(Random random) => random.Next(3) == 0
        ? (float)((random.NextDouble() * 2 - 1) * 60)
        : Extremes[random.Next(Extremes.Length)];

    private static int Count(Random random) => random.Next(4) switch
    {
        0 => 0,
        1 => 1,
        2 => random.Next(2, 40),
        _ => CourseFormat.MaxCount,
    };

    /// <summary>
    /// The texts serve as name, colour, item and link alike, so a field often gets a word that
    /// means nothing there, such as a colour with letters that are not hex digits.
    /// </summary>
    private static string Text(Random random) => random.Next(6) switch
    {
        0 => string.Empty,
        1 => "guard",
        2 => "#GG00ZZ",
        3 => "#1F1A40",
        4 => new string('w', CourseFormat.MaxNameLength),
        _ => "ground",
    };

    /// <summary>
    /// The draws happen in the order the fields are written, so moving, adding or removing one
    /// changes every later course of the seed.
    /// </summary>
    private static CoursePiece Piece(Random random)
    {
        var points = new Vector2[random.Next(4) switch { 0 => 0, 1 => 1, 2 => 3, _ => random.Next(2, 60) }];
        for (int i = 0; i < points.Length; i++)
        {
            // About a third of the points repeat the one before, which gives segments of zero
            // length; the first point has none to repeat.
            points[i] = random.Next(3) == 0 && i > 0 ? points[i - 1] : new Vector2(Value(random), Value(random));
        }
        return new CoursePiece
        {
            Kind = CoursePieceKind.All[random.Next(CoursePieceKind.All.Count)],
            X = Value(random),
            Y = Value(random),
            Angle = Value(random),
            Scale = random.Next(3) == 0 ? Value(random) : 1f,
            Name = Text(random),
            Width = Value(random),
            Height = Value(random),
            Bottom = random.Next(2) == 0 ? Value(random) : null,
            To = random.Next(2) == 0 ? new Vector2(Value(random), Value(random)) : null,
            Points = points,
            Steps = Count(random),
            Rise = Value(random),
            Radius = Value(random),
            Arc = Value(random),
            Rate = Value(random),
            Power = Value(random),
            Pool = Count(random),
            Seconds = Value(random),
            Spacing = Value(random),
            IsGround = random.Next(2) == 0,
            Areas = random.Next(3) switch { 0 => null, 1 => true, _ => false },
            Friction = random.Next(2) == 0 ? Value(random) : null,
            Bounce = Value(random),
            Colour = Text(random),
            Item = Text(random),
            Link = Text(random),
        };
    }

    [Fact]
    public void Hostile_courses_the_reader_accepts_are_checked_built_and_run_without_a_throw()
    {
        // The fixed seed makes course n the same on each run, so the number in a failure message
        // identifies it.
        var random = new Random(2810);
        for (int n = 0; n < 300; n++)
        {
            // A start always comes first, at a random place, followed by one to six random pieces,
            // which may include further starts.
            var pieces = new List<CoursePiece> { new() { Kind = CoursePieceKind.Start, X = Value(random), Y = Value(random) } };
            for (int i = random.Next(1, 7); i > 0; i--) pieces.Add(Piece(random));
            var written = new CourseDocument { Name = $"hostile {n}", Palette = random.Next(4) == 0 ? "Nowhere" : "Snow", BaseY = random.Next(2) == 0 ? Value(random) : null, Pieces = pieces };
            // Exactly what a file holding it would give.
            var reading = CourseFormat.Read(CourseFormat.Write(written));
            Assert.True(reading.IsReadable, $"course {n}: {string.Join("; ", reading.Problems)}");
            var course = reading.Course!;

            // The problems found do not matter here, only that the check returns.
            _ = CourseCheck.Run(course);
            using var scope = new GameScope(_ => { });
            try
            {
                var template = CourseLoader.Build(course);
                EngineObject.Instantiate(template.Root, Vector3.Zero, Quaternion.Identity);
                scope.Host.Steps(30);
            }
            catch (Exception e)
            {
                Assert.Fail($"course {n} threw {e.GetType().Name}: {e.Message}\n{CourseFormat.Write(course)}\n{e.StackTrace}");
            }
            // An exception inside a frame is counted by the engine and need not reach the catch
            // block above, so the count has to be read as well.
            Assert.True(scope.Host.Engine.ExceptionCount == 0, $"course {n}: {scope.Host.Engine.ExceptionCount} exceptions in the frames\n{string.Join("\n", scope.Logged.MessagesAt(LogLevel.Error))}\n{CourseFormat.Write(course)}");
        }
    }
}
