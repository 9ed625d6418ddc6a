/*
 * Checks how player courses are listed on the map panel, how they start a run and when their
 * pictures are drawn. A course gets there in two ways: offered through CourseChoices, or as a json
 * file in the course folder. Both must be in place before the home screen opens, so most tests go
 * through OpenHomeWith, which then presses Play and waits for the panel. The tests find the
 * results in SelectMapManager.Instance.courseButtons and, for a started course, in CourseRun.
 */
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;
using Tumbleride.Tests.Game.Level;

namespace Tumbleride.Tests.Game.Screens;

/// <summary>The map panel's row of the player's own courses, after the built-in maps.</summary>
public sealed class CourseRowTests : IDisposable
{
    /// <summary>
    /// One shared instance, so a test can check by reference that the course being run is the very
    /// one offered.
    /// </summary>
    private static readonly PlayerCourse Hill = new("big-hill", TestCourses.Playable("Big Hill", "Autumn"));

    /// <summary>
    /// xUnit makes a new instance of the class for each test and disposes it afterwards. Without
    /// this, an offered course would stay in the static choices and show up in the test that
    /// expects none.
    /// </summary>
    public void Dispose() => CourseChoices.Reset();

    /// <summary>
    /// The order matters: the course is offered before the home screen opens, and the stored
    /// callback runs once the scene is up but before Play, so that the cards show the scores it
    /// wrote. The 0.4 seconds let the panel finish opening.
    /// </summary>
    private static GameScope OpenHomeWith(PlayerCourse? course, Action? stored = null)
    {
        if (course is not null) CourseChoices.Offer(course);
        var scope = GameScope.OpenHome();
        stored?.Invoke();
        StartManager.Instance.clickPlay();
        scope.Host.RunFor(0.4f);
        return scope;
    }

    [Fact]
    public void The_courses_come_after_the_maps_behind_their_heading_with_their_own_best()
    {
        using var scope = OpenHomeWith(Hill, () =>
        {
            // The two bests differ, so a card that read a built-in map's score would be noticed.
            StoreKeys.CourseBestScore(Hill.Key).SetInt(321);
            StoreKeys.BestScore(0).SetInt(9000);
        });
        var maps = SelectMapManager.Instance;
        var row = maps.btnMaps;
        var button = Assert.Single(maps.courseButtons);
        // The maps take sibling positions 0 to MapCount - 1, which puts the heading at MapCount
        // and the first course right after it.
        int heading = row.Find(MapPanel.CoursesHeadingName)!.GetSiblingIndex();
        Assert.Equal(CatalogContent.MapCount, heading);
        Assert.Equal(heading + 1, button.Transform.GetSiblingIndex());
        Assert.Null(row.Find(MapPanel.NoCoursesName));
        Assert.Equal("Big Hill", button.txtName!.Text);
        Assert.Equal("Best: 321", button.txtBest!.Text);
        // Further along the row than the last map, and inside the row's scroll range.
        var last = maps.Buttons[^1].GetComponent<RectTransform>()!;
        var card = button.GetComponent<RectTransform>()!;
        // More than one spacing lies between the last map and the first course, because the
        // heading stands between them.
        Assert.True(card.AnchoredPosition.X > last.AnchoredPosition.X + MapPanel.Spacing);
        var scroll = StartManager.Instance.mapRow!;
        // minX is the furthest the content may move to the left, so a card further along the row
        // needs a lower minX to be reachable.
        Assert.True(scroll.minX <= -(card.AnchoredPosition.X + MapPanel.ButtonSize.X - 1170f));
    }

    [Fact]
    public void With_no_courses_the_row_says_how_to_get_one()
    {
        using var scope = OpenHomeWith(null);
        Assert.Empty(SelectMapManager.Instance.courseButtons);
        Assert.NotNull(SelectMapManager.Instance.btnMaps.Find(MapPanel.NoCoursesName));
    }

    [Fact]
    public void A_course_starts_as_a_player_course_and_a_map_chosen_later_forgets_it()
    {
        using var scope = OpenHomeWith(Hill);
        // Any index but the default would do: it is checked again after the course has started, to
        // show that playing a course leaves the chosen map alone.
        BadLogic.levelIndex = 3;
        SelectMapManager.Instance.courseButtons[0].clickChooseCourse();
        Assert.Same(Hill, CourseRun.Current);
        Assert.True(StartManager.Instance.IsLoadingMap);
        scope.Host.RunFor(0.6f);
        Assert.Equal(GameScenes.Main, SceneManager.GetActiveScene().Name);
        Assert.Equal(3, BadLogic.levelIndex);

        scope.Host.Load(GameScenes.MainMenu);
        scope.Host.Step();
        CourseRun.Play(Hill); // still the session's course on the way back home
        // Forgetting the course happens within LoadMap itself, so no frame has to pass before the
        // checks.
        StartManager.Instance.LoadMap(0);
        Assert.False(CourseRun.Active);
        Assert.Equal(0, BadLogic.levelIndex);
    }

    [Fact]
    public void The_row_lists_the_readable_courses_of_the_folder_by_name_then_the_offered_one()
    {
        using var folder = new Tumbleride.Tests.Platform.Storage.TempFolder();
        DataPaths.Configure(folder.Path);
        try
        {
            var courses = Directory.CreateDirectory(Path.Combine(folder.Path, CourseLibrary.FolderName)).FullName;
            // The file name becomes the key, but the list is sorted by the course's own name: "zz"
            // comes first as Alpine and "aa" second as Zigzag. The broken file is left out, and
            // the offered Big Hill comes last although its name would sort between the two.
            File.WriteAllText(Path.Combine(courses, "zz.json"), CourseFormat.Write(TestCourses.Playable("Alpine")));
            // Listed, but shown for what keeps it from being played, and it does not start.
            File.WriteAllText(Path.Combine(courses, "aa.json"), CourseFormat.Write(new CourseDocument { Name = "Zigzag" }));
            File.WriteAllText(Path.Combine(courses, "broken.json"), "{ not a course");
            // The offered file stands in for the folder's course of the same key.
            File.WriteAllText(Path.Combine(courses, "big-hill.json"), CourseFormat.Write(new CourseDocument { Name = "Old Hill" }));
            using var scope = OpenHomeWith(Hill);

            var buttons = SelectMapManager.Instance.courseButtons;
            var shown = buttons.Select(b => (b.course.Key, b.txtName!.Text, b.txtBest!.Text)).ToArray();
            Assert.Equal([("zz", "Alpine", "Best: 0"), ("aa", "Zigzag", "There is no start platform: a course needs one"),
                ("big-hill", "Big Hill", "Best: 0")], shown);
            // Only the card that cannot be played is dimmed.
            Assert.Null(buttons[0].Transform.Find("dim"));
            Assert.True(buttons[1].Transform.Find("dim")!.GameObject.ActiveInHierarchy);
            buttons[1].clickChooseCourse();
            // A playable course reaches the main scene within this same time, so still being on
            // the menu shows that the click was refused.
            scope.Host.RunFor(0.6f);
            Assert.False(CourseRun.Active);
            Assert.Equal(GameScenes.MainMenu, SceneManager.GetActiveScene().Name);
        }
        finally
        {
            DataPaths.Reset();
        }
    }

    [Fact]
    public void A_course_card_builds_its_course_only_when_its_picture_is_first_drawn_and_draws_the_course()
    {
        int builds = 0;
        // Counts the builds and answers every request with the course of map 2, so there is real
        // geometry to draw.
        CourseBuilder.Register(_ => { builds++; return CatalogContent.Course(2).Root; });
        try
        {
            CourseChoices.Offer(new PlayerCourse("cliff", TestCourses.Playable("Cliff", "Coast")));
            var card = Assert.Single(CourseCards.All());
            var picture = card.Picture()!;
            // Asking for the picture and its size must not build anything; reading Pixels is what
            // triggers the one build.
            Assert.Equal(0, builds);
            Assert.Equal((CatalogContent.PictureWidth, CatalogContent.PictureHeight), (picture.Width, picture.Height));

            var pixels = picture.Pixels;
            Assert.Equal(1, builds);
            // The course shows in the picture: a good part of it differs from the sky alone, which is what a course
            // that cannot be built gets.
            CourseBuilder.Register(_ => GameObject.CreateTemplate("nothing"));
            // Uses the same "Coast" setting as the course above, so the backgrounds match and a
            // differing pixel comes from the course.
            var sky = CatalogContent.CoursePicture(new PlayerCourse("sky", TestCourses.Playable("Sky", "Coast"))).Pixels;
            int differing = 0;
            // A pixel takes four bytes, of which the first three are compared. The limits below
            // are a tenth and nine tenths of the pixel count: for 400 bytes, which are 100 pixels,
            // from 10 to 90.
            for (int i = 0; i < pixels.Length; i += 4)
                if (pixels[i] != sky[i] || pixels[i + 1] != sky[i + 1] || pixels[i + 2] != sky[i + 2]) differing++;
            Assert.InRange(differing, pixels.Length / 4 / 10, pixels.Length / 4 * 9 / 10);
            _ = card.Course.Template;
            Assert.Equal(1, builds); // the run plays the template the picture was drawn from
        }
        finally
        {
            // The registered builder is static, so it is taken out even when a check fails.
            CourseBuilder.Register(null!);
        }
    }

    [Fact]
    public void The_gamepad_walks_on_from_the_last_map_to_the_first_course_whole_in_view_and_back()
    {
        CourseChoices.Offer(Hill);
        using var scope = GameScope.OpenHome();
        // The first button only brings up the focus, on Play; the second presses it.
        scope.Host.TapButton(GamepadButton.North);
        scope.Host.TapButton(GamepadButton.South);
        scope.Host.RunFor(0.4f);
        // The walk starts on map 0, so MapCount - 1 presses reach the last map and one more steps
        // over the heading to the course.
        for (int i = 0; i < CatalogContent.MapCount; i++)
        {
            scope.Host.TapButton(GamepadButton.DPadRight);
            scope.Host.Steps(2);
        }
        Assert.Equal("course " + Hill.Key, EventSystem.Focused?.Name);
        var view = StartManager.Instance.mapRow!.GetComponent<RectTransform>()!.WorldRect;
        var focused = EventSystem.Focused!.GetComponent<RectTransform>()!.WorldRect;
        // Both edges are checked against the view, so a card that is partly cut off fails.
        Assert.InRange(focused.XMin, view.XMin, view.XMax);
        Assert.InRange(focused.XMax, view.XMin, view.XMax);
        // And back over the heading to the last map.
        scope.Host.TapButton(GamepadButton.DPadLeft);
        scope.Host.Steps(2);
        Assert.Equal($"map {CatalogContent.MapCount - 1}", EventSystem.Focused?.Name);
    }
}
