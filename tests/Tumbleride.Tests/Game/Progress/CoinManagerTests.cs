/*
 * Checks the coin balance held in the static field CoinManager.coin: crediting, the price check,
 * and the round trip through stored preferences. The first two tests set the field directly and
 * put it back to 0, since a static balance would otherwise carry over into later tests. The
 * storage tests open a ProgressScope with an empty scene callback and call Restart to get fresh
 * memory over the same saved data.
 */
using Tumbleride.Game;

namespace Tumbleride.Tests.Game.Progress;

public class CoinManagerTests
{
    /// <summary>
    /// From int.MaxValue - 58 a reward of 59 is one too many and is clamped; from int.MaxValue - 59
    /// it lands exactly on the limit.
    /// </summary>
    [Theory]
    [InlineData(0, 59, 59)]
    [InlineData(int.MaxValue, 59, int.MaxValue)]
    [InlineData(int.MaxValue - 58, 59, int.MaxValue)]
    [InlineData(int.MaxValue - 59, 59, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(100, -30, 70)]
    public void Rewards_saturate_instead_of_wrapping(int balance, int reward, int expected)
    {
        CoinManager.coin = balance;
        CoinManager.AddCoins(reward);
        Assert.Equal(expected, CoinManager.coin);
        CoinManager.coin = 0;
    }

    [Theory]
    [InlineData(5, 5, true)]   // exactly enough
    [InlineData(0, 0, true)]   // a free item with an empty balance
    [InlineData(4, 5, false)]
    [InlineData(100, 1, true)]
    public void CheckBuy_asks_for_at_least_the_price_and_changes_nothing(int balance, int price, bool expected)
    {
        CoinManager.coin = balance;
        try
        {
            Assert.Equal(expected, CoinManager.CheckBuy(price));
            Assert.Equal(balance, CoinManager.coin);
        }
        finally
        {
            CoinManager.coin = 0;
        }
    }

    [Fact]
    public void A_saved_balance_is_on_disk_at_once_and_comes_back_when_the_home_screen_loads_it()
    {
        using var scope = new ProgressScope(_ => { });

        // The convention: change the field, then save.
        CoinManager.coin += 250;
        CoinManager.SaveCoins();
        CoinManager.coin -= 40;
        CoinManager.SaveCoins();
        // The default of -1 tells a missing key from a stored balance of 0.
        Assert.Equal(210, scope.OnDisk().GetInt("COIN", -1));

        scope.Restart();
        Assert.Equal(0, CoinManager.coin); // a new process starts at 0 until the balance is loaded
        CoinManager.LoadCoins();
        Assert.Equal(210, CoinManager.coin);
    }

    [Fact]
    public void A_balance_changed_without_saving_is_lost_on_restart()
    {
        using var scope = new ProgressScope(_ => { });
        CoinManager.coin = 30;
        CoinManager.SaveCoins();
        CoinManager.coin = 999;

        scope.Restart();
        CoinManager.LoadCoins();
        Assert.Equal(30, CoinManager.coin);
    }
}
