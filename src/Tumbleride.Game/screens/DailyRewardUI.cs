using System.Globalization;
using Tumbleride.Game.Mossy;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The home screen's gift button and reward panel. The label reads "CLAIM" while a reward is due, else the time
/// left as hours-minutes-seconds. Claiming credits and saves the coins and the next moment together, then the
/// panel presents them; quitting during the presentation loses nothing.
/// </summary>
public sealed class DailyRewardUI : Behaviour, IStart, IUpdate, IOnDestroy
{
    public const string ClaimLabel = "CLAIM";
    public const string ActivateTrigger = "activate";
    public const string DeactivateTrigger = "deactivate";

    public GameObject dailyRewardBtn = null!;
    public UIText dailyRewardBtnText = null!;
    public GameObject rewardUI = null!;
    public GameObject? rewardUIBG;
    public Animator? dailyRewardAnimator;
    public UIText? txtCoin;
    public GameObject? TextCoinObj;

    [NonSerialized] private long shownSeconds = long.MinValue;
    [NonSerialized] private int shownCoins = int.MinValue;
    [NonSerialized] private RewardUIController? panel;

    private static DailyRewardController? Timer => DailyRewardController.HasInstance ? DailyRewardController.Instance : null;

    private RewardUIController Panel => panel ??= rewardUI.GetComponent<RewardUIController>()!;

    public void Start()
    {
        dailyRewardAnimator ??= dailyRewardBtn.GetComponent<Animator>();
        ShowStartUI();
    }

    public void OnDestroy() => RewardUIController.RewardUIClosed -= OnRewardUIClosed;

    public void Update()
    {
        var timer = Timer;
        if (timer is not null && !timer.disable && dailyRewardBtn.ActiveSelf)
        {
            var left = timer.TimeUntilReward;
            if (left <= TimeSpan.Zero)
            {
                SetLabel(-1, ClaimLabel);
                Fire(ActivateTrigger, DeactivateTrigger);
            }
            else
            {
                // Whole seconds, so the label changes (and is rebuilt) once a second.
                long seconds = left.Ticks / TimeSpan.TicksPerSecond;
                if (seconds != shownSeconds) SetLabel(seconds, Countdown(left));
                Fire(DeactivateTrigger, ActivateTrigger);
            }
        }
        int coins = CoinManager.coin - (rewardUI.ActiveSelf ? Panel.PendingCoins : 0);
        if (txtCoin is not null && coins != shownCoins)
        {
            shownCoins = coins;
            txtCoin.Text = coins.ToString(CultureInfo.InvariantCulture);
        }
    }

    // A trigger stays set until a transition takes it, so the other one is cleared: a stale one would flip the state back.
    private void Fire(string trigger, string other)
    {
        if (dailyRewardAnimator is null) return;
        dailyRewardAnimator.ResetTrigger(other);
        dailyRewardAnimator.SetTrigger(trigger);
    }

    /// <summary>Hours, minutes and seconds of <paramref name="left"/>, two digits each; whole days are not shown.</summary>
    public static string Countdown(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}-{1:00}-{2:00}", left.Hours, left.Minutes, left.Seconds);

    private void SetLabel(long seconds, string text)
    {
        if (seconds == shownSeconds && seconds < 0) return;
        shownSeconds = seconds;
        dailyRewardBtnText.Text = text;
    }

    public void ShowStartUI() => ShowDailyRewardBtn();

    public void ShowDailyRewardBtn()
    {
        if (Timer is { disable: false }) dailyRewardBtn.SetActive(true);
    }

    public void GrabDailyReward()
    {
        var timer = Timer;
        if (timer is null || !timer.CanRewardNow() || Panel.isRewarding) return;
        dailyRewardBtn.SetActive(false);
        int amount = timer.GetRandomRewardCoins() / 5 * 5;
        // The coins and the next moment reach the disk in one write, before anything is shown.
        using (StoreKeys.OneWrite())
        {
            CoinManager.AddCoins(amount);
            CoinManager.SaveCoins();
            timer.ResetNextRewardTime();
        }
        ShowRewardUI(amount);
        if (TextCoinObj is not null) TextCoinObj.SetActive(true);
    }

    public void ShowRewardUI(int reward)
    {
        rewardUI.SetActive(true);
        if (rewardUIBG is not null) rewardUIBG.SetActive(true);
        Panel.Reward(reward);
        RewardUIController.RewardUIClosed += OnRewardUIClosed;
    }

    public void OnRewardUIClosed()
    {
        RewardUIController.RewardUIClosed -= OnRewardUIClosed;
        ShowDailyRewardBtn();
        if (TextCoinObj is not null) TextCoinObj.SetActive(false);
    }

    public void HideRewardUI()
    {
        if (rewardUIBG is not null) rewardUIBG.SetActive(false);
        Panel.Close();
        if (TextCoinObj is not null) TextCoinObj.SetActive(false);
    }
}
