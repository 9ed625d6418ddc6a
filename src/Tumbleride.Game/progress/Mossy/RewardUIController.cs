using System.Collections;
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Mossy;

/// <summary>
/// The reward panel's presentation: the gift box shakes for 2 s, grows and bursts, the coins count up one per
/// frame, then the congratulation and the rays show and the panel closes itself. The coins were credited when the
/// reward was claimed; the count only catches the shown balance up. Every wait is real time, so the home screen's
/// slow intro or a paused game cannot stretch it.
/// </summary>
public sealed class RewardUIController : Behaviour
{
    public const float ShakeSeconds = 2f;
    public const float ShakeStep = 0.07f;
    public const float GrowSeconds = 0.15f;
    public const float GrowDivisor = 0.2f;
    public const float GrowScale = 20f;

    public static event Action RewardUIOpened = delegate { };
    public static event Action RewardUIClosed = delegate { };

    public Transform animatedGiftBox = null!;
    public GameObject congratsText = null!;
    public GameObject sunburst = null!;
    public GameObject reward = null!;
    public GameObject coinIcon = null!;
    public UIText rewardText = null!;
    public bool animateReward = true;
    public GameObject? rewardUIBG;
    public bool isRewarding;

    /// <summary>Coins of the reward being presented that the count has not reached yet.</summary>
    [NonSerialized] public int PendingCoins;

    public void Reward(int rewardValue)
    {
        if (isRewarding) return;
        StartCoroutine(Present(rewardValue));
    }

    public void Close()
    {
        if (isRewarding) return;
        GameObject.SetActive(false);
        RewardUIClosed();
        if (rewardUIBG.Exists()) rewardUIBG.SetActive(false);
    }

    private IEnumerator Present(int rewardValue)
    {
        RewardUIOpened();
        isRewarding = true;
        PendingCoins = rewardValue;
        congratsText.SetActive(false);
        reward.SetActive(false);
        sunburst.SetActive(false);
        animatedGiftBox.GameObject.SetActive(true);
        rewardText.Text = string.Empty;
        var sound = SoundMusicManager.HasInstance ? SoundMusicManager.Instance : null;

        float start = Time.RealtimeSinceStartup;
        while (Time.RealtimeSinceStartup - start < ShakeSeconds)
        {
            animatedGiftBox.LocalEulerAngles = new Vector3(0f, 0f, GameRandom.Range(-10f, 10f));
            animatedGiftBox.LocalScale = new Vector3(GameRandom.Range(0.9f, 1.3f), GameRandom.Range(0.9f, 1.3f), GameRandom.Range(0.9f, 1.3f));
            sound?.AnimateSoundCall();
            yield return new WaitForSecondsRealtime(ShakeStep);
        }

        start = Time.RealtimeSinceStartup;
        var from = animatedGiftBox.LocalScale;
        while (Time.RealtimeSinceStartup - start < GrowSeconds)
        {
            float t = Math.Clamp((Time.RealtimeSinceStartup - start) / GrowDivisor, 0f, 1f);
            animatedGiftBox.LocalScale = from + (new Vector3(GrowScale) - from) * t;
            sound?.AnimateSoundCallEnd();
            yield return null;
        }

        animatedGiftBox.GameObject.SetActive(false);
        reward.SetActive(true);
        coinIcon.SetActive(true);
        for (int i = 1; i <= rewardValue; i++)
        {
            rewardText.Text = "+" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            PendingCoins = rewardValue - i;
            sound?.AnimateSoundCall();
            yield return null;
        }
        PendingCoins = 0;
        yield return new WaitForSecondsRealtime(0.2f);

        sound?.SuccessSoundCall();
        congratsText.SetActive(true);
        sunburst.SetActive(true);
        var burst = FindObjectOfType<RewardBurstAnimation>();
        if (burst.Exists()) burst.ShowStartAnimation();
        if (animateReward && reward.GetComponent<Animator>() is { } revealed) revealed.SetTrigger("Reward");
        yield return new WaitForSecondsRealtime(1f);

        isRewarding = false;
        yield return new WaitForSecondsRealtime(1f);
        if (GameObject.ActiveInHierarchy) Close();
    }
}
