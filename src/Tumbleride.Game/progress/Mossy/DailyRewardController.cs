/*
 * Gives the base timer a 6-hour interval, a coin range and a store key, and holds the one live
 * instance, claimed in Awake and released in OnDestroy.
 */
using Tumbleride.Platform;

namespace Tumbleride.Game.Mossy;

/// <summary>The home screen's free coin reward: every 6 hours, 20 to 50 coins.</summary>
public sealed class DailyRewardController : RewardTimer
{
    public const string NextFreeAdsRewardTimePPK = "MOSSY_NEXT_FREE_REWARD_TIME";

    private static DailyRewardController? instance;

    public DailyRewardController()
    {
        rewardIntervalHours = 6;
        minRewardCoinValue = 20;
        maxRewardCoinValue = 50;
    }

    /// <summary>
    /// The null-forgiving mark checks nothing: this is null until Awake has claimed the slot, so
    /// ask HasInstance first.
    /// </summary>
    public static DailyRewardController Instance => instance!;

    public static bool HasInstance => instance.Exists();

    protected override StoreKey Key => StoreKeys.NextFreeRewardTime;

    public override void Awake() => Persistent.Claim(ref instance, this);

    public override void OnDestroy() => Persistent.Release(ref instance, this);
}
