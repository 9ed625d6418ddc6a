/*
 * Drives the home scene through a scripted host: each test opens a GameScope, presses buttons by
 * name, pointer, gamepad or key, lets frames pass, and reads the outcome from the scene's objects,
 * the stored preferences or the log. Step advances one frame and RunFor a stretch of time, and
 * several results appear only after one of them. Managers and platform hooks are reached through
 * static members, so a test that replaces Settings.Current, Application.UrlOpener or
 * Clipboard.Device puts it back or clears it in a finally block.
 */
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Game.Mossy;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Screens;

/// <summary>The home screen's leaderboard, share and reward buttons, pressed as a player would.</summary>
public class HomeServicesTests
{
    [Fact]
    public void The_trophy_reports_the_six_values_and_shows_them_on_the_leaderboard_screen_which_closes_again()
    {
        using var scope = GameScope.OpenHome();
        // Coins and the best score go in through preference keys, the four counters through
        // DataManager. All six must be set before the click, because the click is what reports
        // them.
        StoreKeys.Coin.SetInt(150);
        StoreKeys.BestScore(0).SetInt(3200);
        // A different value per counter, so a board showing another board's value shows the wrong number.
        DataManager.Instance.Missions = 4;
        DataManager.Instance.Maps = 2;
        DataManager.Instance.Vehicles = 5;
        DataManager.Instance.X2Coins = 7;
        scope.Host.Click(HomeScene.LeaderboardButtonName);
        var screen = StartManager.Instance.leaderboardScreen!;
        Assert.True(screen.IsOpen);
        Assert.Equal(1, Leaderboards.ScreensShown);
        Assert.Equal(["MISSIONS", "MAPS", "VEHICLES", "DOUBLE COINS", "BEST SCORE", "TOTAL COINS"], screen.titles.Select(t => t.Text));
        // Entries follow the order of the titles, not the order the values were set in. Thousands
        // are grouped, so a best score of 3200 reads 3,200.
        Assert.Equal(["YOU   4", "YOU   2", "YOU   5", "YOU   7", "YOU   3,200", "YOU   150"], screen.entries.Select(t => t.Text));
        Assert.False(screen.signedOut!.GameObject.ActiveSelf);
        Assert.Contains("ShowLB_Android", scope.Logged.Messages);

        // The screen keeps the gamepad's focus to itself, and B closes it.
        scope.Host.TapButton(GamepadButton.DPadDown);
        Assert.Equal(LeaderboardPanel.CloseName, EventSystem.Focused?.Name);
        scope.Host.TapButton(GamepadButton.East);
        Assert.False(screen.IsOpen);
        scope.Host.Click(HomeScene.LeaderboardButtonName);
        scope.Host.TapKey(KeyCode.Escape);
        Assert.False(screen.IsOpen);
        Assert.False(StartManager.Instance.exitDialog!.ActiveSelf); // Esc closed the board, not the game
    }

    [Fact]
    public void Signed_out_the_screen_says_nothing_was_reported_and_shows_only_what_reached_a_board_before()
    {
        using var scope = GameScope.OpenHome();
        // Signed in at the start, the best score (0 then) reached its board; signed out since, nothing more does.
        Leaderboards.RefuseSignIn = true;
        // Logging in again with refusal switched on turns the session that signed in at the start
        // into a signed-out one. The coins and missions are changed only after this, so they have
        // no way onto a board.
        LeaderboardController.Instance.LogIn();
        StoreKeys.Coin.SetInt(150);
        DataManager.Instance.Missions = 4;
        scope.Host.Click(HomeScene.LeaderboardButtonName);
        var screen = StartManager.Instance.leaderboardScreen!;
        Assert.True(screen.IsOpen);
        Assert.True(screen.signedOut!.GameObject.ActiveSelf);
        // A dash marks a board that no value reached, while YOU 0 is a zero that was really
        // reported. The 150 coins and 4 missions set above must therefore still read as dashes.
        Assert.Equal(["-", "-", "-", "-", "YOU   0", "-"], screen.entries.Select(t => t.Text));
    }

    [Fact]
    public void Without_a_leaderboard_controller_the_button_only_says_so()
    {
        using var scope = GameScope.OpenHome();
        EngineObject.Destroy(LeaderboardController.Instance.GameObject);
        // A frame passes so that the destruction has taken effect before the button looks for the
        // controller.
        scope.Host.Step();
        scope.Host.Click(HomeScene.LeaderboardButtonName);
        Assert.Equal(0, Leaderboards.ScreensShown);
        Assert.Contains(scope.Logged.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no leaderboard controller"));
    }

    [Fact]
    public void Claiming_shakes_bursts_counts_up_and_the_button_then_counts_down()
    {
        using var scope = GameScope.OpenHome();
        var ui = StartManager.Instance.dailyReward!;
        Assert.Equal(DailyRewardUI.ClaimLabel, ui.dailyRewardBtnText.Text);
        // The reward is known only as a range, so it is measured as the difference from this
        // balance. If it starts at 100 and 35 are credited, the live and stored balances are both
        // 135 while the label still reads 100.
        int before = CoinManager.coin;
        scope.Host.Click(RewardPanel.ButtonName);
        Assert.False(ui.dailyRewardBtn.ActiveSelf);
        Assert.True(ui.rewardUI.ActiveSelf);
        int credited = CoinManager.coin - before;
        Assert.InRange(credited, 20, 50);
        Assert.Equal(CoinManager.coin, StoreKeys.Coin.GetInt()); // on disk at the claim
        Assert.Equal(before.ToString(), ui.txtCoin!.Text); // the balance shown waits for the count

        scope.Host.RunFor(6f);
        Assert.False(ui.rewardUI.ActiveSelf);
        Assert.True(ui.dailyRewardBtn.ActiveSelf);
        // Any reading from 05-59-50 to 05-59-59 passes, so the exact frame on which the countdown
        // began does not matter. Six hours less the six seconds run above would read 05-59-54.
        Assert.Matches(@"^05-59-5\d$", ui.dailyRewardBtnText.Text);
    }

    [Fact]
    public void The_gamepad_reaches_the_gift_from_play_claims_it_and_B_hides_the_panel_when_it_is_done()
    {
        using var scope = GameScope.OpenHome();
        var ui = StartManager.Instance.dailyReward!;
        scope.Host.TapButton(GamepadButton.DPadLeft);
        Assert.Equal(RewardPanel.ButtonName, EventSystem.Focused?.Name);
        scope.Host.TapButton(GamepadButton.South);
        Assert.True(ui.rewardUI.ActiveSelf);
        scope.Host.TapButton(GamepadButton.East); // during the presentation: only the dimming goes
        Assert.True(ui.rewardUI.ActiveSelf);
        Assert.False(ui.rewardUIBG!.ActiveSelf);
        // No further press is made: the panel has to go by itself. RunUntil gives up after eight
        // seconds, so a panel that stays fails the test instead of hanging it.
        Assert.True(scope.Host.RunUntil(() => !ui.rewardUI.ActiveSelf, 8f));
        Assert.True(ui.dailyRewardBtn.ActiveSelf);
    }

    /// <summary>
    /// Looked up on each use, so it follows the StartManager of the scope that is open now.
    /// </summary>
    private static ScreenNotice HomeNotice => StartManager.Instance.notice!;

    [Theory]
    [InlineData(HomeScene.RateButtonName, "No store page is set up")]
    [InlineData(HomeScene.MoreGamesButtonName, "No more-games page is set up")]
    public void A_link_with_no_address_says_so_for_a_few_seconds(string button, string told)
    {
        var previous = Settings.Current;
        // The empty settings must be in place before the home scene opens. The scope is declared
        // inside the try, so it is disposed before the finally block restores the previous
        // settings.
        Settings.Current = Settings.Empty();
        try
        {
            using var scope = GameScope.OpenHome();
            Assert.Equal("", HomeNotice.Message);
            scope.Host.Click(button);
            Assert.Equal(told, HomeNotice.Message);
            // The two runs bracket the notice's lifetime: it must still show half a second before
            // ScreenNotice.Seconds and be gone half a second after.
            scope.Host.RunFor(ScreenNotice.Seconds - 0.5f);
            Assert.Equal(told, HomeNotice.Message);
            scope.Host.RunFor(1f);
            Assert.Equal("", HomeNotice.Message);
        }
        finally
        {
            Settings.Current = previous;
        }
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://store.example/tumbleride")]
    public void Rate_with_an_address_that_is_not_a_web_address_says_so(string address)
    {
        using var scope = GameScope.OpenHome();
        // The address is changed on the live component after the scene has opened, so it has to be
        // judged at the press.
        EngineObject.FindObjectOfType<QuitRateShareAds>()!.URLRate = address;
        scope.Host.Click(HomeScene.RateButtonName);
        Assert.Equal("The store page address is not a web address", HomeNotice.Message);
    }

    [Fact]
    public void Rate_says_when_there_is_no_browser_and_when_the_desktop_could_not_show_the_page()
    {
        using var scope = GameScope.OpenHome();
        EngineObject.FindObjectOfType<QuitRateShareAds>()!.URLRate = "https://store.example/tumbleride";
        scope.Host.Click(HomeScene.RateButtonName);
        Assert.Equal("There is no browser here to show the store page", HomeNotice.Message);

        // In a window the desktop's opener takes the page; its answer comes later.
        var answers = new List<TaskCompletionSource<bool>>();
        // Leaving headless mode gets the next press past the no-browser answer checked above.
        scope.Host.Engine.SetHeadless(false);
        // Each call hands back an unfinished task and keeps its source in the list, so the test
        // decides when and how each press is answered: answers[0] belongs to the first press in
        // the window, answers[1] to the second.
        Application.UrlOpener = _ =>
        {
            var answer = new TaskCompletionSource<bool>();
            answers.Add(answer);
            return answer.Task;
        };
        try
        {
            scope.Host.Click(HomeScene.RateButtonName);
            Assert.Equal("Opening the store page in your browser...", HomeNotice.Message);
            answers[0].SetResult(false);
            // The opener's answer reaches the notice on a later frame, not inside SetResult.
            scope.Host.Step();
            Assert.Equal("No browser could show the store page", HomeNotice.Message);

            scope.Host.Click(HomeScene.RateButtonName);
            answers[1].SetResult(true);
            // Several frames pass so that a wrongly replaced message would have time to appear.
            scope.Host.Steps(3);
            Assert.Equal("Opening the store page in your browser...", HomeNotice.Message); // an open page speaks for itself
            // One request for each press in the window; the headless press asked for none.
            Assert.Equal(2, answers.Count);
        }
        finally
        {
            // The opener is static and would otherwise carry over into whatever runs next.
            Application.UrlOpener = null;
        }
    }

    [Fact]
    public void Share_says_at_once_that_it_is_working_and_keeps_that_out_of_the_picture()
    {
        // Declared before the game scope and so disposed after it, which keeps the storage in
        // place until the game has closed.
        using var storage = new Tumbleride.Tests.Platform.Storage.StorageScope();
        using var scope = GameScope.OpenHome();
        scope.Host.Engine.SetHeadless(false); // as in the window, where the capture is taken
        var clipboard = Clipboard.Device;
        Clipboard.Device = new RecordingClipboard();
        try
        {
            var rect = GameObject.Find(HomeScene.ShareButtonName)!.GetComponent<RectTransform>()!;
            // The pointer is moved, pressed and released by hand to control each frame, since the
            // checks below depend on stopping exactly between the request for the capture and the
            // capture itself.
            scope.Host.PointerTo(rect.ScreenRect.Center);
            scope.Host.PointerDown();
            scope.Host.Step();
            scope.Host.PointerUp();
            scope.Host.Step(); // the press: the capture of the next frame is asked for at this frame's end
            Assert.NotNull(scope.Host.Engine.PendingCapture);
            Assert.Equal("", HomeNotice.Message); // the frame captured shows no notice
            // This frame is the one captured. The working text may appear only once it is done, or
            // it would be in the shared picture.
            scope.Host.Step();
            Assert.Equal(ShareScreenShot.WorkingText, HomeNotice.Message);
            // The working text gives way to the result within about a second; what follows "Saved
            // " is left open.
            scope.Host.RunFor(1.1f);
            Assert.StartsWith("Saved ", HomeNotice.Message);
        }
        finally
        {
            Clipboard.Device = clipboard;
        }
    }
}
