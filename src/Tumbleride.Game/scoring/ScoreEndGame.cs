using System.Globalization;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The end-of-run result panel: the scored rows, and doubling the run's coins by watching a rewarded video, once
/// per panel.
/// </summary>
public sealed class ScoreEndGame : Behaviour, IStart
{
    public const string DoubleCoinsPlacement = "double_coins";

    /// <summary>The panel's animation: trigger "show" brings it in, bool "On" keeps it, trigger "Off" takes it away.</summary>
    public Animator anim = null!;

    /// <summary>The row texts; entry 0 is the coin row.</summary>
    public List<UIText> TEXTS = [];

    public Button DoubleCoinBtn = null!;

    /// <summary>Opens the instant replay of the run.</summary>
    public Button ReplayBtn = null!;

    /// <summary>The group that shows the doubling result; hidden until the reward comes.</summary>
    public GameObject TextLastEarn = null!;

    public UIText TextLastEarnTxt = null!;
    public UIText TextDoubleTxt = null!;

    /// <summary>Coins of the run, read back from the coin row when the panel first shows.</summary>
    public int CoinsEarn;

    public void Start()
    {
        var coinRow = TEXTS.Count > 0 ? TEXTS[0].Text : "";
        if (!int.TryParse(coinRow, NumberStyles.Integer, CultureInfo.InvariantCulture, out CoinsEarn))
        {
            Log.Warning("Result panel: the coin row '" + coinRow + "' is not a number; doubling pays nothing");
            CoinsEarn = 0;
        }
        TextDoubleTxt.Text = "";
        TextLastEarn.SetActive(false);
        // Doubling nothing is no offer; a player course pays no coins to double, so it does not offer it at all.
        if (CoinsEarn <= 0) DoubleCoinBtn.Interactable = false;
        if (CourseRun.Active) DoubleCoinBtn.GameObject.SetActive(false);
    }

    /// <summary>Brings the panel in from its first pose.</summary>
    public void SHOW()
    {
        GameObject.SetActive(true);
        anim.Enabled = true;
        anim.Rebind();
        anim.SetTrigger("show");
        // The first pose (the card still folded away) now, not after this frame has drawn the card whole.
        anim.Update(0f);
    }

    public void SetScore(List<string> texts)
    {
        for (int i = 0; i < TEXTS.Count && i < texts.Count; i++) TEXTS[i].Text = texts[i];
    }

    /// <summary>The double-coins control: the reward pays through <see cref="DoubleCoinCallBack"/>, and only when earned.</summary>
    public void DoubleCoinCall()
    {
        DoubleCoinBtn.Interactable = false;
        AdsManager.Instance.ShowRewardedVideo(DoubleCoinsPlacement, DoubleCoinCallBack);
    }

    public void DoubleCoinCallBack()
    {
        if (CourseRun.Active)
        {
            Log.Warning("Result panel: a player course pays no coins, so there is nothing to double");
            return;
        }
        TextLastEarn.SetActive(true);
        TextLastEarnTxt.Text = CoinsEarn.ToString(CultureInfo.InvariantCulture);
        TextDoubleTxt.Text = (CoinsEarn * 2).ToString(CultureInfo.InvariantCulture);
        if (TEXTS.Count > 0) TEXTS[0].Text = "";
        // The tally already paid the first share. The coins and the count reach the disk in one write.
        using (StoreKeys.OneWrite())
        {
            CoinManager.AddCoins(CoinsEarn);
            CoinManager.SaveCoins();
            if (DataManager.HasInstance) DataManager.Instance.AddX2Coins(1);
            else Log.Warning("Result panel: no progress store to count the doubled coins in");
        }
        var hud = FindObjectOfType<GUIManager>();
        if (hud.Exists()) hud.UpdateTextCoin();
        var sound = FindObjectOfType<SoundScript>();
        if (sound.Exists()) sound.SuccessSoundCallBack();
    }

    /// <summary>End of the show animation: the panel holds still and the game stays stopped behind it.</summary>
    public void endShow()
    {
        anim.Enabled = false;
        Time.TimeScale = 0f;
    }

    [UnusedByGame("For the panel's animation; none binds it")]
    public void HideAnimation()
    {
        anim.SetBool("On", false);
        anim.SetTrigger("Off");
    }

    [UnusedByGame("For the panel's animation; none binds it")]
    public void ResetAnimationParameters()
    {
        if (!anim.Exists()) return;
        anim.SetBool("On", false);
        anim.SetBool("Off", false);
    }

    [UnusedByGame("For the panel's controls; none binds it")]
    public void ResetDoubleCoinText()
    {
        TextLastEarn.SetActive(false);
        TextLastEarnTxt.Text = "";
        TextDoubleTxt.Text = "";
        DoubleCoinBtn.Interactable = AdsManager.Instance.Initialized && CoinsEarn > 0;
    }
}
