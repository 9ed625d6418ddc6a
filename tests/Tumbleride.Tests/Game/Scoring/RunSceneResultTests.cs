/*
 * Checks what a finished run shows and pays: the result card, the coins, the mission panel and the
 * retry button. The first test sets the scores by hand and calls OnEndGame itself, while the
 * second launches a run and waits until the result panel turns active. Both read the tally through
 * ScoreManager.Instance. The first also depends on the static coin balance and data folder, which
 * it sets before the run scene is built and puts back in a finally block.
 */
using Tumbleride.Game;
using Tumbleride.Platform;
using Tumbleride.Tests.Game.Screens;
using Tumbleride.Tests.Platform.Storage;

namespace Tumbleride.Tests.Game.Scoring;

public class RunSceneResultTests
{
    /// <summary>
    /// Looks only among the direct children of "Card", so a button moved deeper or renamed fails
    /// here with a null reference.
    /// </summary>
    private static Button ButtonOn(ScoreEndGame panel, string name) =>
        panel.Transform.Find("Card/" + name)!.GameObject.GetComponent<Button>()!;

    [Fact]
    public void The_end_of_a_run_shows_the_result_and_the_mission_and_retry_plays_again()
    {
        using var folder = new TempFolder();
        DataPaths.Configure(folder.Path);
        CoinManager.coin = 0;
        try
        {
            using var run = new RunScope();
            var hud = run.Hud;
            var panel = hud.scoreEndGame!;
            var mission = hud.missionControl!;
            Assert.False(panel.GameObject.ActiveSelf); // waits for the end of the run
            Assert.True(mission.missionMan.GameObject.ActiveSelf); // the opening mission slides in
            run.Host.RunFor(3.5f);
            Assert.False(mission.missionMan.GameObject.ActiveSelf);

            var score = ScoreManager.Instance;
            score.SetScore(575);
            // At 10 points a second, 2.5 seconds of air give the 25 in the row checked below.
            score.SetScoreALL(2.5f, 4f, 2f, 0f);
            hud.OnEndGame();
            run.Host.RunFor(0.6f);

            Assert.Equal(0f, Time.TimeScale);
            Assert.True(panel.GameObject.ActiveInHierarchy);
            Assert.Equal(1f, panel.Transform.Find("Card")!.LocalScale.X, 3);
            Assert.Equal(7, panel.CoinsEarn);
            Assert.Equal("7", hud.txtCoinmain!.Text);
            Assert.Equal("25 (2.5 SECONDS)", panel.TEXTS[score.AirTimeScore.index].Text);
            Assert.True(mission.missionMan.GameObject.ActiveSelf);
            Assert.Equal("showend", mission.missionMan.animator.CurrentStateName);

            // The count is taken before the click, so a reload shows as an increase whether it
            // comes at once or some frames later.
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

    [Fact]
    public void The_card_of_a_real_run_end_starts_folded_away_and_counts_its_total_up_from_there()
    {
        using var scene = new HudScope();
        scene.Run.LaunchWith(0.8f);
        var panel = scene.Hud.scoreEndGame!;
        // RunUntil stops on the first frame with an active panel, so the card is seen before its
        // opening has moved it on from scale 0.
        Assert.True(scene.Host.RunUntil(() => panel.GameObject.ActiveSelf, 60f));

        // The frame the run ended on draws the card's first pose: nothing of it, so no stale total and no lone "x2".
        var card = panel.Transform.Find("Card")!;
        var total = card.Find("Total")!.GetComponent<UIText>()!;
        Assert.Equal(0f, card.LocalScale.X, 3);
        Assert.False(panel.TextLastEarn.ActiveInHierarchy);

        scene.Host.RunFor(0.3f);
        Assert.InRange(card.LocalScale.X, 0.9f, 1.1f);
        // Together with the 0.3 seconds above, this leaves 1.5 seconds for the count to reach the
        // final total.
        scene.Host.RunFor(1.2f);
        Assert.Equal(ScoreManager.Instance.totalScore.ToString(System.Globalization.CultureInfo.InvariantCulture), total.Text);
        Assert.True(ScoreManager.Instance.totalScore > 0);
        Assert.False(panel.TextLastEarn.ActiveInHierarchy); // shown only once a doubling is paid
    }
}
