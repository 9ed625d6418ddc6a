/*
 * Runs the inherited timer logic with a 24-hour interval and its own coin range, store key and
 * static instance.
 */
using Tumbleride.Platform;

namespace Tumbleride.Game.Mossy;

/// <summary>A second reward timer, daily with 5 to 20 coins; no screen shows it yet.</summary>
public sealed class DailyRewardController1 : RewardTimer
{
    public const string NextRewardTimePPK = "MOSSY_NEXT_DAILY_REWARD_TIME";

    private static DailyRewardController1? instance;

    public DailyRewardController1()
    {
        // Counted from when ResetNextRewardTime runs, not from midnight: reset at 18:00, it is due
        // at 18:00 the next day.
        rewardIntervalHours = 24;
        minRewardCoinValue = 5;
        maxRewardCoinValue = 20;
    }

    public static DailyRewardController1 Instance => instance!;
    public static bool HasInstance => instance.Exists();

    /// <summary>
    /// The base reads and writes the next moment through this key alone.
    /// </summary>
    protected override StoreKey Key => StoreKeys.NextDailyRewardTime;

    public override void Awake() => Persistent.Claim(ref instance, this);

    public override void OnDestroy() => Persistent.Release(ref instance, this);
}
