namespace Tumbleride.Game;

/// <summary>
/// The coin balance, kept in memory for the whole process (process-wide by design). Whoever changes the balance changes <see cref="coin"/>
/// (rewards through <see cref="AddCoins"/>, which cannot overflow), then calls <see cref="SaveCoins"/>, then refreshes the coin text it shows; purchases ask
/// <see cref="CheckBuy"/> first, so the balance never goes below 0 through a purchase.
/// </summary>
public static class CoinManager
{
    /// <summary>The balance; 0 when the process starts, loaded from the store when the home screen opens.</summary>
    public static int coin;

    public static void LoadCoins() => coin = StoreKeys.Coin.GetInt();

    /// <summary>Stores the balance and flushes at once: coins are the one thing a player notices losing.</summary>
    public static void SaveCoins()
    {
        StoreKeys.Coin.SetInt(coin);
        StoreKeys.Flush();
    }

    public static bool CheckBuy(int price) => coin >= price;

    /// <summary>
    /// Adds a reward to <see cref="coin"/>, stopping at the largest balance instead of wrapping round to a negative
    /// one. Every coin reward goes through here; the caller saves as usual.
    /// </summary>
    public static void AddCoins(int amount) => coin = (int)Math.Clamp((long)coin + amount, int.MinValue, int.MaxValue);
}
