/*
 * Plays the end of a run in RunScene, to show that the HUD ties score, result card and mission
 * panel together. The opening mission is given time to leave, the run is scored, and OnEndGame
 * then brings up card and mission with game time stopped. Retry has to load the scene again from
 * that state.
 */
using Tumbleride.Game;
using Tumbleride.Platform;
using Tumbleride.Tests.Platform.Storage;

namespace Tumbleride.Tests.Game.Scoring;

public class RunSceneResultTests
{
    private static Button ButtonOn(ScoreEndGame panel, string name) =>
        panel.Transform.Find("Card/" + name)!.GameObject.GetComponent<Button>()!;

    [Fact]
    public void The_end_of_a_run_shows_the_result_and_the_mission_and_retry_plays_again()
    {
        using var folder = new TempFolder();
        // The paths must point at the temporary folder before RunScene starts. On the way out, run
        // is disposed at the end of the try block, then the paths are reset, and the folder goes
        // last.
        DataPaths.Configure(folder.Path);
        CoinManager.coin = 0;
        try
        {
            using var run = new RunScene();
            var hud = run.Hud;
            var panel = hud.scoreEndGame!;
            var mission = hud.missionControl!;
            Assert.False(panel.GameObject.ActiveSelf); // waits for the end of the run
            Assert.True(mission.missionMan.GameObject.ActiveSelf); // the opening mission slides in
            run.Host.RunFor(3.5f);
            Assert.False(mission.missionMan.GameObject.ActiveSelf);

            var score = ScoreManager.Instance;
            score.SetScore(575);
            score.SetScoreALL(2.5f, 4f, 2f, 0f);
            hud.OnEndGame();
            run.Host.RunFor(0.6f);

            Assert.Equal(0f, Time.TimeScale);
            Assert.True(panel.GameObject.ActiveInHierarchy);
            Assert.Equal(1f, panel.Transform.Find("Card")!.LocalScale.X, 3);
            Assert.Equal(7, panel.CoinsEarn);
            // A zero balance plus 7 run coins; 2.5 seconds, 4 bones and 2 flips complete no
            // mission that can be drawn.
            Assert.Equal("7", hud.txtCoinmain!.Text);
            Assert.Equal("25 (2.5 SECONDS)", panel.TEXTS[score.AirTimeScore.index].Text);
            Assert.True(mission.missionMan.GameObject.ActiveSelf);
            Assert.Equal("showend", mission.missionMan.animator.CurrentStateName);

            int loads = run.Scope.SceneLoads;
            var retry = ButtonOn(panel, "Retry");
            run.Host.Click(retry.GameObject);
            Assert.True(run.Host.RunUntil(() => run.Scope.SceneLoads > loads, 5f));
        }
        finally
        {
            CoinManager.coin = 0;
            DataPaths.Reset();
        }
    }
}
