using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// Whether a catalog entry is the player's. Maps have a flag per position ("level" i "_unlocked"); vehicles,
/// characters and props share one flag per name (name "_unlocked"), so entries of different kinds with one name
/// are bought together. Free entries need no flag. <see cref="UnlockAll"/> is a switch of the process (a command
/// line option for testing the content): it opens everything in memory and never writes a flag.
/// </summary>
public static class Unlocks
{
    public static bool UnlockAll;

    /// <summary>Raised after any purchase of a map, vehicle, character or prop.</summary>
    public static event Action? Bought;

    internal static void RaiseBought() => Bought?.Invoke();

    public static bool IsMapUnlocked(int index, int price) => UnlockAll || price == 0 || StoreKeys.LevelUnlocked(index).GetInt() != 0;

    public static bool IsItemUnlocked(string name, int price) => UnlockAll || price == 0 || StoreKeys.ItemUnlocked(name).GetInt() != 0;

    public static bool IsMapUnlocked(int index) =>
        (uint)index < (uint)GameData.Instance.Levels.Length && IsMapUnlocked(index, GameData.Instance.Levels[index].Cost);

    /// <summary>
    /// The purchase every panel makes: when the balance covers <paramref name="price"/>, the coins are paid, the
    /// entry's <paramref name="flag"/> set and the purchase counted, all reaching the disk in one write, and true
    /// comes back; otherwise nothing changes and false comes back, for the caller to <see cref="Refuse"/> in its
    /// own way. The caller then shows the entry as bought and calls <see cref="RaiseBought"/>.
    /// </summary>
    public static bool TryBuy(int price, StoreKey flag, Action countPurchase)
    {
        if (!CoinManager.CheckBuy(price)) return false;
        using (StoreKeys.OneWrite())
        {
            CoinManager.coin -= price;
            flag.SetInt(1);
            CoinManager.SaveCoins();
            countPurchase();
        }
        return true;
    }

    /// <summary>
    /// A buy the balance does not cover: the price shakes and a click sounds, so the press is seen to have been
    /// taken and turned down; nothing else changes.
    /// </summary>
    public static void Refuse(Shake? priceShake)
    {
        if (priceShake.Exists()) priceShake.Play();
        if (SoundMusicManager.HasInstance) SoundMusicManager.Instance.TapIAP();
    }

    /// <summary>What an entry counts on a badge: 1 when locked and the balance covers it, else 0.</summary>
    public static int CheckStatus(bool unlocked, int price) => !unlocked && CoinManager.CheckBuy(price) ? 1 : 0;
}
