/*
 * Checks the run scene when a player's course is played instead of a built-in map: which map and
 * palette appear, how a finished run is scored and paid, and where the map ends. OpenCourse sets
 * the session map, hands the course to CourseRun and loads the scene; the tests then read the
 * managers they find in it. Two tests register their own builder with CourseBuilder and so need no
 * real pieces, while the third lets the pieces of a TestCourses document be built and rides over
 * them.
 */
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Level;

/// <summary>The run scene playing a player's course: built from its document, painted in its palette, scored apart.</summary>
public class PlayerCourseRunTests
{
    // Map 4 is the session's last built-in map; the course is something else entirely.
    private const int LastMap = 4;

    /// <summary>
    /// The level index and the course have to be set before the load, because the scene takes its
    /// map from them; the step after it lets the new objects start. The caller owns the returned
    /// scope and must dispose it.
    /// </summary>
    private static RunScope OpenCourse(PlayerCourse course)
    {
        var run = new RunScope();
        BadLogic.levelIndex = LastMap;
        CourseRun.Play(course);
        run.Host.Load(GameScenes.Main);
        run.Host.Step();
        return run;
    }

    /// <summary>
    /// Only the name and palette are set, no pieces, so a test using this has to register a builder
    /// that returns ready geometry.
    /// </summary>
    private static PlayerCourse Course(string palette = "Snow") =>
        new("test-course", new CourseDocument { Name = "Test Course", Palette = palette });

    [Fact]
    public void The_run_scene_plays_the_course_in_its_palette_and_keeps_the_last_map_as_the_session_map()
    {
        int builds = 0;
        var stand = CatalogContent.Course(2).Root;
        // The builder ignores its document and returns map 2's template. A map named after that
        // template can then only have come through the course, not from session map 4, and the
        // counter shows how many builds were asked for.
        CourseBuilder.Register(_ => { builds++; return stand; });
        try
        {
            using var run = OpenCourse(Course());
            var map = EngineObject.FindObjectOfType<MapManager>()!.map!;
            Assert.Equal(stand.Name + "(Clone)", map.GameObject.Name);
            Assert.NotEqual(CatalogContent.Course(LastMap).Root.Name + "(Clone)", map.GameObject.Name);
            Assert.Equal(Palette.Snow.SkyTop, Camera.Main!.BackgroundTop);
            Assert.Equal(LastMap, BadLogic.levelIndex);
            Assert.False(MissionControl.Instance.missionMan.GameObject.ActiveSelf);

            // A retry plays the same course again without building it anew.
            run.Hud.ClickAgain();
            run.Host.Steps(3);
            Assert.Equal(stand.Name + "(Clone)", EngineObject.FindObjectOfType<MapManager>()!.map!.GameObject.Name);
            Assert.True(CourseRun.Active);
            Assert.Equal(1, builds);
        }
        finally
        {
            // The registration is static: left in place it would outlive this test and feed map 2
            // to later ones.
            CourseBuilder.Register(null!);
        }
    }

    [Fact]
    public void A_run_on_the_course_ends_scored_with_its_replay_but_pays_nothing_and_offers_no_doubling()
    {
        CourseBuilder.Register(_ => CatalogContent.Course(2).Root);
        try
        {
            using var run = OpenCourse(Course());
            // A best score of 1 is a marker: the run below scores at least 100 and would overwrite
            // it if course scores went to the session map's key.
            StoreKeys.BestScore(LastMap).SetInt(1);
            CoinManager.coin = 250;
            run.Host.Engine.Recorder.Allowed = true;
            run.LaunchWith(0.8f);
            var score = ScoreManager.Instance;
            // Ends the wait at the first damage, not after a fixed time, so the result has a score
            // to show.
            Assert.True(run.Host.RunUntil(() => score.curScore > 0, 8f), "no damage yet");
            run.Host.Steps(5);

            // E ends the run by hand, and the 0.6 seconds give the result panel time to come up
            // before it is read.
            run.Host.TapKey(KeyCode.E);
            run.Host.RunFor(0.6f);

            // Without this floor, the zero coins checked next could simply mean a run too weak to
            // earn any.
            Assert.True(score.totalScore >= 100, "a run that would pay coins on a map");
            Assert.Equal(0, score.coinEarned);
            Assert.Equal(250, CoinManager.coin);
            Assert.Equal(score.totalScore, StoreKeys.CourseBestScore("test-course").GetInt());
            Assert.Equal(1, StoreKeys.BestScore(LastMap).GetInt());
            var panel = run.Hud.scoreEndGame!;
            Assert.True(panel.GameObject.ActiveSelf);
            Assert.False(panel.DoubleCoinBtn.GameObject.ActiveSelf);
            // The coin row says why it is empty instead of showing a 0.
            var card = panel.Transform.Find("Card")!;
            Assert.True(card.Find("No Coins")!.GameObject.ActiveInHierarchy);
            Assert.False(card.Find("Coins")!.GameObject.ActiveSelf);
            Assert.False(MissionControl.Instance.missionMan.GameObject.ActiveSelf);
            Assert.True(run.Host.Engine.Recorder.FrameCount > 0);
            run.Host.TapKey(KeyCode.R); // R on the result still opens the replay
            var replay = EngineObject.FindObjectOfType<ReplayScreen>()!;
            Assert.True(replay.Showing);
            // Back from the replay, the result is as it was: still no doubling.
            run.Host.RunFor(0.5f);
            run.Host.TapKey(KeyCode.Escape);
            run.Host.Steps(10);
            Assert.False(replay.Showing);
            Assert.True(panel.GameObject.ActiveSelf);
            Assert.False(panel.DoubleCoinBtn.GameObject.ActiveSelf);
        }
        finally
        {
            CourseBuilder.Register(null!);
        }
    }

    [Fact]
    public void The_loader_builds_the_course_with_its_ends_and_backdrop_and_a_rider_past_an_open_end_leaves_the_map()
    {
        var closed = TestCourses.Playable("Closed", "Night");
        using (var run = OpenCourse(new PlayerCourse("closed", closed)))
        {
            var map = EngineObject.FindObjectOfType<MapManager>()!.map!;
            // The walls stand at X -10.5 and X 40, each 1.5 wide. The left end may lie up to 2
            // units outside its wall's X, the right end up to 2 units past its own.
            Assert.InRange(map.leftEnd, -12.5f, -10.4f);
            Assert.InRange(map.rightEnd, 40f, 42f);
            Assert.Equal(Palette.Night.SkyTop, Camera.Main!.BackgroundTop);
            Assert.NotNull(GameObject.Find("Background"));
        }

        // The same course with its right wall gone and its run-out cut short: a full-power launch flies off the end.
        var open = closed with
        {
            Pieces = [closed.Pieces[0], closed.Pieces[1], closed.Pieces[2] with { Width = 4f }, closed.Pieces[3]],
        };
        // The fifth piece, the right wall, is left out, and the ground starting at X 10 shrinks
        // from 30 wide to 4, so it now stops at X 14.
        using var openRun = OpenCourse(new PlayerCourse("open", open));
        openRun.ChoosePose(RunScope.Crouching);
        openRun.LaunchWith(1f);
        var rider = openRun.Rider;
        Assert.True(openRun.Host.RunUntil(() => rider.ended != RunEnd.None, 20f), "the run did not end");
        Assert.Equal(RunEnd.LeftMap, rider.ended);
    }
}
