using Tumbleride.Platform;

namespace Tumbleride.Game.Mossy;

/// <summary>
/// A coin reward that locks for a fixed interval once claimed: the moment the next one is due is kept in the store
/// (see <see cref="RewardMoment"/>) and survives restarts; a fresh install can claim at once. One live timer per
/// kind; a second copy removes its object.
/// </summary>
public abstract class RewardTimer : Behaviour, IAwake, IOnDestroy
{
    /// <summary>When true the reward button is neither shown nor updated.</summary>
    public bool disable;
    public int rewardIntervalHours;
    public int rewardIntervalMinutes;
    public int rewardIntervalSeconds;
    public int minRewardCoinValue;
    public int maxRewardCoinValue;

    [NonSerialized] private string? reportedUnreadable;

    /// <summary>The store key holding the next moment.</summary>
    protected abstract StoreKey Key { get; }

    public TimeSpan RewardInterval => new(rewardIntervalHours, rewardIntervalMinutes, rewardIntervalSeconds);

    public DateTime NextRewardTime => GetNextRewardTime();

    /// <summary>Until the next reward; negative once it is due.</summary>
    public TimeSpan TimeUntilReward => NextRewardTime - RewardMoment.LocalNow();

    public abstract void Awake();

    public abstract void OnDestroy();

    public bool CanRewardNow() => TimeUntilReward <= TimeSpan.Zero;

    public int GetRandomRewardCoins() => GameRandom.Range(minRewardCoinValue, maxRewardCoinValue + 1);

    public void ResetNextRewardTime() => StoreNextRewardTime(RewardMoment.Later(RewardMoment.LocalNow(), RewardInterval));

    public void StoreNextRewardTime(DateTime time)
    {
        Key.SetString(RewardMoment.Encode(time));
        StoreKeys.Flush();
    }

    /// <summary>
    /// The stored moment; now when there is none. A text that names no moment (hand-edited, or out of range) makes
    /// the reward due now rather than breaking the screen that asks every frame; it is reported once. A moment more
    /// than one interval ahead was stored while the clock was fast: it is brought back to one interval from now (and
    /// stored so), instead of locking the reward for as long as the clock was wrong.
    /// </summary>
    public DateTime GetNextRewardTime()
    {
        string text = Key.GetString();
        var now = RewardMoment.LocalNow();
        if (text.Length == 0) return now;
        if (RewardMoment.TryDecode(text, out var moment))
        {
            var latest = RewardMoment.Later(now, RewardInterval);
            if (moment <= latest) return moment;
            Log.Warning($"Reward timer: the stored moment under \"{Key.Name}\" is more than one interval ahead; it is due one interval from now");
            StoreNextRewardTime(latest);
            return latest;
        }
        if (!string.Equals(reportedUnreadable, text, StringComparison.Ordinal))
        {
            reportedUnreadable = text;
            Log.Warning($"Reward timer: the stored moment under \"{Key.Name}\" is not a moment; the reward is due now");
        }
        return now;
    }
}
