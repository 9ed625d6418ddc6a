using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Scoring;

/// <summary>
/// A run scene cut down to the scoring pieces: the live score texts, the tally, the game's real result card and
/// mission panel with their mission control, and the progress store. The retry and menu buttons only count presses.
/// </summary>
internal static class ScoringScope
{
    public static int Retries;
    public static int Menus;

    public static void Build(Scene scene)
    {
        var canvas = InterfaceBuilder.Canvas("canvas");
        var live = InterfaceBuilder.Text("score", canvas.Transform, "0", 40f, InterfaceBuilder.Top, new(0f, -40f), new(300f, 60f));
        var best = InterfaceBuilder.Text("best", canvas.Transform, "", 24f, InterfaceBuilder.Top, new(0f, -90f), new(300f, 40f));
        var score = new GameObject("tally").AddComponent<ScoreManager>(s =>
        {
            s.txtScore = live;
            s.txtBestScore = best;
            s.AirTimeScore.value = 10f;
            s.BoneBreakingScore.value = 20f;
            s.FlipScore.value = 30f;
            s.VehicleBreakingScore.value = 0f;
        });
        var mission = MissionPanel.Build(canvas.Transform);
        new GameObject("missions").AddComponent<MissionControl>(m => m.missionMan = mission);
        score._scoreUI = ResultPanel.Card(canvas.Transform, score, () => Retries++, () => Menus++);
        // The HUD does this on its first frame: the panel waits for the end of a run.
        score._scoreUI.GameObject.SetActive(false);
        new GameObject("store").AddComponent<DataManager>();
    }

    /// <summary>A fresh process with an empty balance, on the first frame of this scene.</summary>
    public static QuickAdsScope Start()
    {
        CoinManager.coin = 0;
        Retries = 0;
        Menus = 0;
        var scope = new QuickAdsScope(Build);
        scope.Host.Step();
        return scope;
    }

    /// <summary>Replaces the drawn mission by a known one.</summary>
    public static void Force(MissionControl control, int kind, int target, int reward)
    {
        control.indexMission = kind;
        control.tempMission.valueComplete = target;
        control.tempMission.coinCompleted = reward;
        control.valueComplete = target;
        control.coinComplete = reward;
        control.curValue = 0f;
        control.status = "(0/" + target + ")";
        control.tempMission.infoMission = control.infoMission = "FORCED " + target;
        control.setInfoMission();
    }
}
