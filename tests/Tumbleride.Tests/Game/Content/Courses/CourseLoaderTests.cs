/*
 * Builds small hand-written courses with CourseLoader and reads the resulting object tree:
 * colliders by name, scripts by type, and the map's settings from MapConfigScript on the root.
 * Most tests go through the shared Start piece, placed so that the loader's shift is zero and
 * document coordinates can be compared directly with built ones. Further tests cover the shift
 * itself, the log lines for pieces left out, the parts budget, loading time, the example in the
 * docs and the route through CourseBuilder. Each test opens a GameScope before it builds anything.
 */
using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Content.Courses;

/// <summary>
/// The loader builds each kind of piece into what the game plays, moves the whole course so its start stands under
/// the pose markers, and leaves out (with a log line) what it cannot build, building the rest. Courses are built
/// with an engine running, as in the game: their pieces carry sounds and physics settings.
/// </summary>
public class CourseLoaderTests
{
    /// <summary>
    /// Stands exactly where the loader puts a start, at X -4.5 with its top at 12, so courses that
    /// use it are not moved. Another position would shift every expected coordinate in the tests
    /// below.
    /// </summary>
    private static readonly CoursePiece Start = new() { Kind = CoursePieceKind.Start, X = -4.5f, Y = 12f };

    /// <summary>
    /// Puts Start first and fixes the base at -30, so the height of a block follows from its Y: a
    /// top at 2 gives 32.
    /// </summary>
    private static CourseTemplate Build(params CoursePiece[] pieces) =>
        CourseLoader.Build(new CourseDocument { Name = "test", Palette = "Night", BaseY = -30f, Pieces = [Start, .. pieces] });

    /// <summary>
    /// One piece can build several colliders under the same name, so the result is a list; callers
    /// use Assert.Single where they expect just one.
    /// </summary>
    private static List<Collider2D> Named(CourseTemplate course, string name) =>
        [.. course.Root.GetComponentsInChildren<Collider2D>().Where(c => c.GameObject.Name == name)];

    [Fact]
    public void Ground_pieces_build_solids_on_the_ground_layer_with_their_areas()
    {
        // The pieces join end to end. The slope ends at (8.66, 7), three steps lead down to
        // (11.66, 5.5) where the lip begins, the gap covers 16 to 20, the landing 20 to 27.5 and
        // the bumps 27.5 to 31.5, where the wall stands.
        using var scope = new GameScope(_ => { });
        var course = Build(
            new CoursePiece { Kind = CoursePieceKind.Ground, Name = "slope", X = 0f, Y = 12f, Width = 10f, Angle = -30f },
            new CoursePiece { Kind = CoursePieceKind.Stairs, X = 8.66f, Y = 7f, Steps = 3, Width = 1f, Rise = 0.5f },
            new CoursePiece { Kind = CoursePieceKind.Lip, Name = "lip", X = 11.66f, Y = 5.5f, Radius = 6f, Arc = 35f },
            new CoursePiece { Kind = CoursePieceKind.Gap, X = 16f, Width = 4f },
            new CoursePiece { Kind = CoursePieceKind.Block, Name = "landing", X = 20f, Y = 2f, Width = 7.5f, IsGround = true, Areas = true },
            new CoursePiece { Kind = CoursePieceKind.Surface, Name = "bumps", X = 27.5f, Y = 2f, Points = [new(0f, 0f), new(2f, 0.5f), new(4f, -1f)], Bottom = -6f },
            new CoursePiece { Kind = CoursePieceKind.EndWall, Name = "far wall", X = 31.5f, Y = 30f, Width = 1.5f });

        // The slope runs ten metres down at 30 degrees from its foot.
        var slope = Assert.Single(Named(course, "slope"));
        // The polygon's points are local to its object. Adding the position alone gives world
        // points, so the angle has to be in the points already. The foot is at 10 * cos 30 =
        // 8.660254 across and 12 - 10 * sin 30 = 7 up.
        var top = ((PolygonCollider2D)slope).Points.Select(p => p + new Vector2(slope.Transform.Position.X, slope.Transform.Position.Y)).ToArray();
        Assert.Contains(top, p => Vector2.Distance(p, new Vector2(8.660254f, 7f)) < 1e-4f);
        Assert.Equal(GameLayers.Ground, slope.GameObject.Layer);

        // Three steps, each a rise lower, and one area along them.
        for (int i = 0; i < 3; i++)
        {
            var step = (BoxCollider2D)Assert.Single(Named(course, $"step {i}"));
            // A box's position is its centre, so half its height is added to get the top: 6.5, 6
            // and 5.5 for the three steps.
            Assert.Equal(7f - (i + 1) * 0.5f, step.Transform.Position.Y + step.Size.Y / 2f, 4);
            Assert.Equal(8.66f + i + 0.5f, step.Transform.Position.X, 4);
        }
        Assert.Single(Named(course, "stairs area"));

        // The lip turns up through its arc: its last segment climbs at 35 degrees.
        var lip = (PolygonCollider2D)Named(course, "lip").Last();
        // Leaving out the lowest points keeps the upper edge; sorted by X, its last two points are
        // the final segment.
        var lipTop = lip.Points.Where(p => p.Y > lip.Points.Min(q => q.Y)).OrderBy(p => p.X).ToArray();
        var last = lipTop[^1] - lipTop[^2];
        // A straight segment of an arc is a little flatter than the arc's own end, so the range
        // reaches below 35 degrees; the extra 0.01 is for rounding.
        Assert.InRange(MathF.Atan2(last.Y, last.X) * 180f / MathF.PI, 30f, 35.01f);

        // The surface's points are from its own corner, down to its bottom; the block carries its area.
        var bumps = Named(course, "bumps").Cast<PolygonCollider2D>().ToArray();
        // Three points make two segments, each with its own polygon.
        Assert.Equal(2, bumps.Length);
        Assert.Equal(new Vector3(27.5f, 2f, 0f), bumps[0].Transform.Position);
        // Bottom is a course height while the points are local: -6 seen from a corner at Y 2 is
        // -8.
        Assert.Equal(-8f, bumps.SelectMany(b => b.Points).Min(p => p.Y), 4);
        var landing = (BoxCollider2D)Assert.Single(Named(course, "landing"));
        // The height runs from the top at 2 down to the base at -30.
        Assert.Equal(new Vector2(7.5f, 32f), landing.Size);
        var areas = course.Root.GetComponentsInChildren<Collider2D>().Where(c => c.IsTrigger && c.GameObject.CompareTag(GameTags.Platform)).ToList();
        // 23.75 is the middle of the landing: 20 + 7.5 / 2.
        Assert.Contains(areas, a => MathF.Abs(a.Transform.Position.X - 23.75f) < 1e-4f);

        // The gap builds nothing; the end wall widens the map's ends but not the view's height.
        Assert.DoesNotContain(course.Root.GetComponentsInChildren<Collider2D>(), c => c.Transform.Position.X is > 16.5f and < 19.5f);
        var config = course.Root.GetComponent<MapConfigScript>()!;
        // The right end is the wall's far side, 31.5 + 1.5 = 33. The wall's Y of 30 must not raise
        // the bounds, which stay at the start's 12.
        Assert.Equal((-9f, 33f), (config.leftEnd, config.rightEnd));
        Assert.Equal(12f, course.Bounds.Max.Y);
    }

    [Fact]
    public void Hazards_figures_props_and_places_build_their_parts()
    {
        // The long block is the floor the other pieces stand on. The links name the figures "fan"
        // and "post", so renaming either figure breaks the sign or the button.
        using var scope = new GameScope(_ => { });
        var course = Build(
            new CoursePiece { Kind = CoursePieceKind.Block, X = 0f, Y = 0f, Width = 60f, IsGround = true, Areas = true },
            new CoursePiece { Kind = CoursePieceKind.Meteors, X = 10f, Y = 8f, To = new Vector2(14.5f, 8f), Spacing = 1.5f, Pool = 7, Seconds = 0.4f },
            new CoursePiece { Kind = CoursePieceKind.Arrows, X = 55f, Y = 0f },
            new CoursePiece { Kind = CoursePieceKind.Cannon, X = 50f, Y = 1f, Angle = -12f, Rate = 33f, Power = 4100f },
            new CoursePiece { Kind = CoursePieceKind.Bystander, Name = "fan", X = 20f, Y = 0f, Colour = "#102030" },
            new CoursePiece { Kind = CoursePieceKind.Guard, Name = "walker", X = 22f, Y = 0f, To = new Vector2(25f, 0f) },
            new CoursePiece { Kind = CoursePieceKind.Guard, Name = "post", X = 27f, Y = 0f },
            new CoursePiece { Kind = CoursePieceKind.Holder, Name = "archer", X = 29f, Y = 0f, Item = "crossbow" },
            new CoursePiece { Kind = CoursePieceKind.Sign, Name = "banner", X = 20.5f, Y = 0f, Width = 0.5f, Height = 1.2f, Link = "fan" },
            new CoursePiece { Kind = CoursePieceKind.AlarmButton, X = 26f, Y = 0.8f, Link = "post" },
            new CoursePiece { Kind = CoursePieceKind.Torch, X = 31f, Y = 0f },
            new CoursePiece { Kind = CoursePieceKind.FirePit, X = 33f, Y = 0f },
            new CoursePiece { Kind = CoursePieceKind.Tnt, X = 35f, Y = 0f },
            new CoursePiece { Kind = CoursePieceKind.Crate, X = 37f, Y = 0f },
            new CoursePiece { Kind = CoursePieceKind.SeeSaw, X = 40f, Y = 0f, Angle = 5f, Scale = 1.5f },
            new CoursePiece { Kind = CoursePieceKind.PropPlace, X = 44f, Y = 0f },
            new CoursePiece { Kind = CoursePieceKind.PropPlace, X = 46f, Y = 0f, Angle = -10f });
        var root = course.Root;

        var shower = Assert.Single(root.GetComponentsInChildren<MeteorScript>());
        // Spawn points run from X to To at the given spacing with both ends included: 4.5 m at 1.5
        // m gives four points.
        Assert.Equal([10f, 11.5f, 13f, 14.5f], shower.pointSpawn.Select(p => p.Position.X));
        Assert.All(shower.pointSpawn, p => Assert.Equal(8f, p.Position.Y));
        Assert.Equal((7, 0.4f), (shower.number, shower.secondsDrop));
        Assert.Equal(55f, Assert.Single(root.GetComponentsInChildren<ArrowManager>()).Transform.Position.X);
        var cannon = Assert.Single(root.GetComponentsInChildren<Cannon>());
        Assert.Equal((33f, 4100f), (cannon.speed, cannon.power));
        // Euler angles may come back as 0 to 360, so 348 is turned into -12 before comparing. The
        // prop places below need the same step.
        Assert.Equal(-12f, cannon.Transform.EulerAngles.Z > 180f ? cannon.Transform.EulerAngles.Z - 360f : cannon.Transform.EulerAngles.Z, 3);

        var figures = root.GetComponentsInChildren<Ragdoll>().ToDictionary(r => r.GameObject.Name);
        // The names must come out in the order of the pieces in the document.
        Assert.Equal(["fan", "walker", "post", "archer"], figures.Keys);
        Assert.Equal(GameTags.Enemy, figures["fan"].GameObject.Tag);
        Assert.Equal((GameTags.Player, GameTags.Player), (figures["walker"].GameObject.Tag, figures["post"].GameObject.Tag));
        Assert.Equal(Color.FromHex("#102030"), figures["fan"].bodyColor);
        // A guard with a To point hangs under a parent that carries the animation; one without
        // stands directly under the root.
        Assert.NotNull(figures["walker"].Transform.Parent!.GetComponent<LegacyAnimation>());
        Assert.Same(root.Transform, figures["post"].Transform.Parent);
        Assert.NotNull(figures["archer"].gun);
        // The sign's link puts it among the fan's dependent objects.
        Assert.Equal("banner", Assert.Single(figures["fan"].dependentObjects).Name);
        Assert.Single(root.GetComponentsInChildren<ObjectButton>());

        Assert.Equal(["torch", "fire pit"], root.Transform.Children.Select(c => c.GameObject.Name).Where(n => n is "torch" or "fire pit"));
        Assert.Single(root.GetComponentsInChildren<TNTScript>());
        var seesaw = root.Transform.Children.Single(c => c.GameObject.Name == "See-Saw");
        // Scale applies to X and Y only; Z stays 1.
        Assert.Equal((new Vector3(40f, 0f, 0f), new Vector3(1.5f, 1.5f, 1f)), (seesaw.Position, seesaw.LocalScale));
        Assert.NotNull(root.Transform.Children.Single(c => c.GameObject.Name == "Crate").GameObject.GetComponentInChildren<Rigidbody2D>());

        var places = root.GetComponent<MapConfigScript>()!.propsPlaces;
        Assert.Equal(2, places.Count);
        // A prop place sits 2.5 m above the Y written in the piece, here 0. Its angle goes to each
        // of its spawn points.
        Assert.Equal(new Vector3(44f, 2.5f, 0f), places[0].Transform.Position);
        Assert.All(places[1].PropsSpawnPoints, s => Assert.Equal((46f, -10f), (s.Position.X, s.AngleZ > 180f ? s.AngleZ - 360f : s.AngleZ)));
    }

    [Fact]
    public void The_whole_course_moves_so_its_start_stands_under_the_pose_markers()
    {
        // The start moves from (100, 50) to (-4.5, 12), so everything shifts by (-104.5, -38). The
        // block before it in the list must move too, so the shift cannot depend on the order of
        // pieces.
        using var scope = new GameScope(_ => { });
        var course = CourseLoader.Build(new CourseDocument
        {
            Name = "far away",
            Pieces =
            [
                new CoursePiece { Kind = CoursePieceKind.Block, Name = "before", X = 90f, Y = 40f, Width = 5f },
                new CoursePiece { Kind = CoursePieceKind.Start, X = 100f, Y = 50f },
                new CoursePiece { Kind = CoursePieceKind.Surface, Name = "hill", X = 104.5f, Y = 50f, Points = [new(0f, 0f), new(10f, -10f)] },
                new CoursePiece { Kind = CoursePieceKind.PropPlace, X = 110f, Y = 44.5f },
            ],
        });

        var start = (BoxCollider2D)Assert.Single(Named(course, "start"));
        Assert.Equal(CourseKit.TopY, start.Transform.Position.Y + start.Size.Y / 2f, 4);
        Assert.Equal(-4.5f, start.Transform.Position.X, 4);
        var before = (BoxCollider2D)Assert.Single(Named(course, "before"));
        // The block's left edge goes from 90 to -14.5, and half its width of 5 puts the centre at
        // -12; its top goes from 40 to 2.
        Assert.Equal(new Vector2(-12f, 2f), new Vector2(before.Transform.Position.X, before.Transform.Position.Y + before.Size.Y / 2f));
        Assert.Equal(new Vector3(0f, 12f, 0f), Named(course, "hill")[0].Transform.Position);
        // 110 - 104.5 = 5.5 across, and 44.5 - 38 + 2.5 = 9 up, the last 2.5 being the height of a
        // prop place above its Y.
        Assert.Equal(new Vector3(5.5f, 9f, 0f), course.Root.GetComponent<MapConfigScript>()!.propsPlaces[0].Transform.Position);
        // With no base named, blocks reach well below the lowest piece, wherever the course was drawn.
        Assert.True(before.Transform.Position.Y - before.Size.Y / 2f <= 2f - CourseLoader.DefaultBaseDepth + 1e-3f);
    }

    [Fact]
    public void What_cannot_be_built_is_left_out_with_a_line_and_the_rest_is_built()
    {
        // Each odd value has its own outcome: an unknown palette or colour, or an unknown item in
        // a holder's hands, costs only that detail, while the other odd pieces are left out whole.
        using var scope = new GameScope(_ => { });
        using var log = Log.Capture();
        var course = CourseLoader.Build(new CourseDocument
        {
            Name = "odd",
            Palette = "Mars",
            Pieces =
            [
                Start,
                new CoursePiece { Kind = "trampoline", X = 3f, Y = 3f },
                Start with { X = 20f },
                new CoursePiece { Kind = CoursePieceKind.Block, Name = "flat", X = 2f, Y = 3f, Width = 0f },
                new CoursePiece { Kind = CoursePieceKind.Cannon, X = 5f, Y = 3f, Rate = 0f },
                new CoursePiece { Kind = CoursePieceKind.AlarmButton, X = 6f, Y = 3f, Link = "nobody" },
                new CoursePiece { Kind = CoursePieceKind.Surface, Points = [new(1f, 1f)] },
                new CoursePiece { Kind = CoursePieceKind.PropPlace, X = 1f }, new CoursePiece { Kind = CoursePieceKind.PropPlace, X = 2f },
                new CoursePiece { Kind = CoursePieceKind.PropPlace, X = 3f }, new CoursePiece { Kind = CoursePieceKind.PropPlace, X = 4f },
                new CoursePiece { Kind = CoursePieceKind.Holder, Name = "empty hands", X = 8f, Y = 3f, Item = "banjo" },
                new CoursePiece { Kind = CoursePieceKind.Block, Name = "kept", X = 0f, Y = 3f, Width = 9f, Colour = "mauve" },
            ],
        });

        // Meadow is the palette used when the name is not known.
        Assert.Same(Palette.Meadow, course.Palette);
        Assert.Single(Named(course, "start"));
        Assert.Single(Named(course, "kept"));
        Assert.Empty(Named(course, "flat"));
        Assert.Empty(course.Root.GetComponentsInChildren<Cannon>());
        Assert.Empty(course.Root.GetComponentsInChildren<ObjectButton>());
        // Four places are given and the first three are kept.
        Assert.Equal(3, course.Root.GetComponent<MapConfigScript>()!.propsPlaces.Count);
        // The holder itself is built and only its gun is missing.
        Assert.Null(Assert.Single(course.Root.GetComponentsInChildren<Ragdoll>()).gun);
        // Piece numbers count from 1, with the start as piece 1, so the fourth prop place is piece
        // 11. Inserting a piece above renumbers these lines.
        string[] expected =
        [
            "'odd' names no palette the game has ('Mars')",
            "piece 2 (trampoline) is left out: this version does not know the kind",
            "piece 3 (start) is left out: a course has one start platform",
            "piece 4 (block) is left out: its values cannot make one",
            "piece 5 (cannon) is left out",
            "piece 6 (alarmButton) is left out",
            "piece 7 (surface) is left out",
            "piece 11 (propPlace) is left out: a course has at most 3 prop places",
            "holds 'banjo'",
            "'mauve' is not a colour",
        ];
        // Parts of lines are matched, in any order, and further messages are allowed.
        foreach (var line in expected) Assert.Contains(log.Messages, m => m.Contains(line, StringComparison.Ordinal));
    }

    [Fact]
    public void A_huge_course_is_built_up_to_its_parts_budget_and_the_rest_left_out_in_one_line()
    {
        using var scope = new GameScope(_ => { });
        using var log = Log.Capture();
        // Readable (every count within the format's caps), but a million steps would never finish building.
        var stairs = Enumerable.Range(0, 1000).Select(i => new CoursePiece { Kind = CoursePieceKind.Stairs, X = i * 10f, Y = 12f, Steps = 1000, Width = 0.01f, Rise = 0.01f });
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var course = CourseLoader.Build(new CourseDocument { Name = "huge", Pieces = [Start, .. stairs, new CoursePiece { Kind = CoursePieceKind.Crate, X = 3f, Y = 12f }] });

        int steps = course.Root.Transform.Children.Count(c => c.GameObject.Name.StartsWith("step ", StringComparison.Ordinal));
        Assert.Equal(19_000, steps); // 19 whole stairs fit beside the start and the crate
        // The crate is last in the list, so finding it shows that the loader goes on after a piece
        // that does not fit and still builds smaller ones.
        Assert.Single(course.Root.Transform.Children, c => c.GameObject.Name == "Crate");
        // 1000 stairs less the 19 that fit leaves 981, reported together rather than one line
        // each.
        Assert.Contains("Courses: 'huge' is too big to build whole: 981 pieces past 20000 parts are left out", log.Messages);
        Assert.True(clock.Elapsed.TotalSeconds < 20, $"took {clock.Elapsed.TotalSeconds:F1} s");
    }

    [Fact]
    public void A_course_of_500_pieces_of_every_kind_reads_and_builds_in_under_50_ms()
    {
        using var scope = new GameScope(_ => { });
        var looks = new EditorPieceLooks();
        var kinds = CoursePieceKind.All.Where(k => k is not (CoursePieceKind.Start or CoursePieceKind.PropPlace)).ToArray();
        // Start and prop places are kept out of the cycle because a course has limits on them and
        // the surplus would be left out. The other kinds follow in turn, each piece 2.5 m further
        // right and 0.2 m lower than the last.
        var pieces = new List<CoursePiece> { Start };
        while (pieces.Count < 500) pieces.Add(looks.New(kinds[pieces.Count % kinds.Length], new Vector2(pieces.Count * 2.5f, 12f - pieces.Count * 0.2f)));
        string text = CourseFormat.Write(new CourseDocument { Name = "five hundred", Pieces = pieces });

        // The best of a few loads, once the first has compiled what they run: the machine may be busy.
        double best = double.MaxValue;
        CourseTemplate? course = null;
        for (int i = 0; i < 6; i++)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // Reading is inside the timed part, so the limit covers parsing the text as well as
            // building.
            course = CourseLoader.Build(CourseFormat.Read(text).Course!);
            if (i > 0) best = Math.Min(best, clock.Elapsed.TotalMilliseconds);
        }

        Assert.True(best < 50.0, $"a 500-piece course took {best:F1} ms to read and build");
        // A fast load must not come from leaving pieces out, so the cannons built are counted
        // against those in the list.
        Assert.Equal(pieces.Count(p => p.Kind == CoursePieceKind.Cannon), course!.Root.GetComponentsInChildren<Cannon>().Count);
    }

    [Fact]
    public void The_example_in_the_format_notes_reads_builds_and_can_be_played()
    {
        using var scope = new GameScope(_ => { });
        string notes = File.ReadAllText(Path.Combine(Tumbleride.Tests.EndToEnd.GameProcess.RepositoryRoot, "docs", "course-format.md"));
        // Takes the first JSON block of the notes. The search for the closing fence starts after
        // the opening one, which would otherwise be found again.
        int from = notes.IndexOf("```json\n", StringComparison.Ordinal) + "```json\n".Length;
        var reading = CourseFormat.Read(notes[from..notes.IndexOf("```", from, StringComparison.Ordinal)]);

        Assert.True(reading.IsReadable, string.Join("; ", reading.Problems));
        var course = reading.Course!;
        Assert.Empty(CourseCheck.Run(course));
        var built = CourseLoader.Build(course);
        // The slope comes down onto the landing: its lowest corner is the landing's top-left corner.
        var slope = (PolygonCollider2D)Assert.Single(Named(built, "slope"));
        var landing = course.Pieces.Single(p => p.Name == "ground landing");
        // X above 1 leaves out the corners at the slope's upper end, and the highest point that
        // remains is the lower end of its top edge. The landing's corner is taken from the
        // document and not from the built course, so the two agree only if the example's start
        // needs no shift.
        var foot = slope.Points.Where(p => p.X > 1f).MaxBy(p => p.Y) + new Vector2(slope.Transform.Position.X, slope.Transform.Position.Y);
        Assert.True(Vector2.Distance(foot, new Vector2(landing.X, landing.Y)) < 1e-3f, $"the slope ends at {foot}");
        Assert.Single(built.Root.GetComponent<MapConfigScript>()!.propsPlaces);
    }

    [Fact]
    public void The_rules_build_a_course_through_the_registered_loader()
    {
        // Here the scope runs GameContent.Initialise, since CourseBuilder is to reach the loader
        // through what the content registers and not by a direct call.
        using var scope = new GameScope(_ => GameContent.Initialise());
        var root = CourseBuilder.Build(new CourseDocument { Name = "hooked", Pieces = [Start] });

        Assert.NotNull(root);
        // The root has to be a template, from which a scene makes its own copies, and it carries
        // the document's name.
        Assert.True(root!.IsTemplate);
        Assert.Equal("hooked", root.Name);
        Assert.NotNull(root.GetComponent<MapConfigScript>());
    }
}
