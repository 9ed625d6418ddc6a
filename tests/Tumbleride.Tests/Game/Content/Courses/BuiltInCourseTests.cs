using System.Globalization;
using System.Reflection;
using System.Text;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Content.Courses;

/// <summary>
/// The built-in maps are course files the game carries, each built by the same loader as a player's course: the
/// catalog's map is exactly what the loader builds from its file, and no code builds a map any other way.
/// </summary>
public class BuiltInCourseTests
{
    [Theory]
    [MemberData(nameof(MapContentTests.Maps), MemberType = typeof(MapContentTests))]
    public void Every_map_is_its_own_course_file_built_by_the_loader(int index)
    {
        using var scope = new GameScope(_ => { });
        string file = CatalogContent.MapFile(index);
        string? text = BuiltInCourses.Text(file);
        var reading = CourseFormat.Read(text);

        Assert.True(reading.IsReadable, file + ": " + string.Join("; ", reading.Problems));
        var course = reading.Course!;
        Assert.Equal(CatalogContent.MapName(index), course.Name);
        Assert.Equal(course.Palette, CatalogContent.Course(index).Palette.Name);
        Assert.Equal(text, CourseFormat.Write(course));
        Assert.Single(course.Pieces, p => p.Kind == CoursePieceKind.Start);
        Assert.Equal(2, course.Pieces.Count(p => p.Kind == CoursePieceKind.EndWall));
        Assert.All(course.Pieces, p => Assert.True(CoursePieceKind.IsKnown(p.Kind), p.Kind));
        // The checks a player's course must pass, but for its height: Canyon Pipe and Long Downhill drop further than
        // the 500 m a player's course may.
        var problems = CourseCheck.Run(course).Select(p => p.Message).ToList();
        Assert.All(problems, p => Assert.Contains(" m high: at most ", p, StringComparison.Ordinal));
        Assert.Equal(course.Name is "Canyon Pipe" or "Long Downhill", problems.Count == 1);
        Assert.Equal(Physics(CourseLoader.Build(course).Root), Physics(CatalogContent.Course(index).Root));
        Assert.DoesNotContain(scope.Logged.Messages, m => m.StartsWith("Courses:", StringComparison.Ordinal)); // nothing left out
    }

    [Fact]
    public void The_game_carries_one_course_file_for_each_map_and_no_other()
    {
        var files = Enumerable.Range(0, CatalogContent.MapCount).Select(CatalogContent.MapFile).ToList();

        Assert.Equal(files.Count, files.Distinct().Count());
        Assert.Equal(files.Order(), BuiltInCourses.Files.Order());
    }

    [Fact]
    public void No_map_is_built_outside_the_loader()
    {
        var content = typeof(CourseLoader).Assembly;
        var types = content.GetTypes();
        // Only the loader starts a course kit (its closures included), and the editor, for the pictures of single pieces.
        var kitMakers = types.Where(t => Calls(t, typeof(CourseKit).GetConstructors(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)))
            .Select(Outermost).Distinct().OrderBy(t => t.Name).ToList();
        Assert.Equal([typeof(CourseLoader), typeof(EditorPieceLooks)], kitMakers);
        // And no method hands out a course but the kit finishing one, the loader, the built-in files and the catalog.
        var handsOut = types.SelectMany(t => t.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(m => m.DeclaringType != typeof(CourseTemplate)) // the record's own copy
            .Where(m => m.ReturnType == typeof(CourseTemplate) || m.ReturnType == typeof(Func<CourseTemplate>))
            .Select(m => Outermost(m.DeclaringType!).Name + "." + (m.DeclaringType!.IsNested ? "<closure>" : m.Name))
            .Distinct().Order().ToList();
        Assert.Equal(["BuiltInCourses.Build", "CatalogContent.<closure>", "CatalogContent.Course", "CourseKit.Finish", "CourseLoader.Build"], handsOut);
    }

    private static Type Outermost(Type t)
    {
        while (t.DeclaringType is { } outer) t = outer;
        return t;
    }

    // Whether a method of the type creates an object with one of these constructors (read from its IL).
    private static bool Calls(Type type, ConstructorInfo[] constructors)
    {
        const byte NewObject = 0x73;
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Cast<MethodBase>().Concat(type.GetConstructors(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)))
        {
            var il = method.GetMethodBody()?.GetILAsByteArray();
            if (il is null) continue;
            for (int i = 0; i + 4 < il.Length; i++)
            {
                if (il[i] != NewObject) continue;
                int token = BitConverter.ToInt32(il, i + 1);
                if ((token >> 24) is not (0x06 or 0x0A)) continue;
                try
                {
                    if (constructors.Contains(type.Module.ResolveMethod(token))) return true;
                }
                catch (ArgumentException)
                {
                    // Not a method token: a byte of another instruction's operand.
                }
            }
        }
        return false;
    }

    // Every collider and body of a template, in order, with the values the physics reads.
    private static string Physics(GameObject root)
    {
        var text = new StringBuilder();
        static string F(float f) => f.ToString("R", CultureInfo.InvariantCulture);
        foreach (var c in root.GetComponentsInChildren<Collider2D>())
        {
            var t = c.Transform;
            text.Append(c.GameObject.Name).Append(' ').Append(c.GameObject.Tag).Append(' ').Append(c.GameObject.Layer).Append(' ').Append(c.IsTrigger)
                .Append(' ').Append(F(t.Position.X)).Append(',').Append(F(t.Position.Y)).Append(' ').Append(F(t.Rotation.Z)).Append(',').Append(F(t.Rotation.W))
                .Append(' ').Append(F(c.Friction)).Append(' ').Append(F(c.Bounciness)).Append(' ');
            text.Append(c switch
            {
                BoxCollider2D b => "box " + F(b.Size.X) + "," + F(b.Size.Y) + " " + F(b.Offset.X) + "," + F(b.Offset.Y),
                CircleCollider2D r => "circle " + F(r.Radius),
                PolygonCollider2D p => "polygon " + string.Join(";", p.Points.Select(q => F(q.X) + "," + F(q.Y))),
                _ => c.GetType().Name,
            });
            text.Append(c.GameObject.GetComponent<Rigidbody2D>() is { } body ? " body " + body.BodyType + " " + F(body.Mass) : "").Append('\n');
        }
        return text.ToString();
    }
}
