/*
 * Pins down the names, types and defaults of the player's stored keys, which decide whether saved
 * values are found again. Tests that read or write values run in a `ProgressScope`, which starts
 * on an empty data folder and swaps the process-wide store. Where a value must survive, the test
 * flushes and then calls `Restart`, so the later reads come from the file and not from memory.
 * Tests of names alone need no scope.
 */
using Tumbleride.Game;

namespace Tumbleride.Tests.Game.Progress;

public class StoreKeysTests
{
    [Theory]
    [InlineData("COIN", 0)]
    [InlineData("FIRSTTIME", 0)]
    [InlineData("SLOWMO", 1)]   // slow motion is on until the player switches it off
    [InlineData("MUSIC", 0)]
    [InlineData("SOUND", 0)]
    public void Integer_keys_read_their_defaults_on_a_fresh_install(string name, int expected)
    {
        using var scope = new ProgressScope(_ => { });
        // `Assert.Single` returns the match and fails on none or on several, so a renamed or
        // doubled key shows up here.
        StoreKey key = Assert.Single(StoreKeys.Fixed, k => k.Name == name);
        Assert.Equal(StoreKeyType.Integer, key.Type);
        // Nothing is stored, so the value read next is the key's default, such as 1 for SLOWMO.
        Assert.False(key.IsSet);
        Assert.Equal(expected, key.GetInt());
    }

    [Theory]
    [InlineData("MOSSY_NEXT_FREE_REWARD_TIME")]
    [InlineData("MOSSY_NEXT_DAILY_REWARD_TIME")]
    public void Reward_times_are_texts_that_read_empty_on_a_fresh_install(string name)
    {
        using var scope = new ProgressScope(_ => { });
        StoreKey key = Assert.Single(StoreKeys.Fixed, k => k.Name == name);
        Assert.Equal(StoreKeyType.Text, key.Type);
        Assert.Equal("", key.GetString());
    }

    [Fact]
    public void The_consent_answer_is_absent_until_given_and_a_no_is_still_an_answer()
    {
        using var scope = new ProgressScope(_ => { });
        Assert.False(StoreKeys.Gdpr.IsSet);
        StoreKeys.Gdpr.SetInt(0);
        // Without this flush the restart would lose the answer.
        StoreKeys.Flush();
        scope.Restart();
        // `IsSet` is what separates a stored 0 from no answer at all.
        Assert.True(StoreKeys.Gdpr.IsSet);
        Assert.Equal(0, StoreKeys.Gdpr.GetInt());
    }

    [Fact]
    public void A_key_used_as_the_other_type_throws_instead_of_answering_its_default()
    {
        using var scope = new ProgressScope(_ => { });
        Assert.Throws<InvalidOperationException>(() => StoreKeys.Coin.GetString());
        Assert.Throws<InvalidOperationException>(() => StoreKeys.Coin.SetString("5"));
        Assert.Throws<InvalidOperationException>(() => StoreKeys.NextFreeRewardTime.GetInt());
        Assert.Throws<InvalidOperationException>(() => StoreKeys.NextFreeRewardTime.SetInt(5));
        // The refused `SetString` and `SetInt` calls threw before storing anything.
        Assert.False(StoreKeys.Coin.IsSet || StoreKeys.NextFreeRewardTime.IsSet);
    }

    [Fact]
    public void Fixed_key_names_are_distinct()
    {
        // Two fixed keys with one name would overwrite each other's value; the ordinal comparison
        // treats names differing in case as distinct.
        Assert.Equal(StoreKeys.Fixed.Count, StoreKeys.Fixed.Select(k => k.Name).Distinct(StringComparer.Ordinal).Count());
    }

    [Theory]
    [InlineData("best", 3, null, "3BESTSCORE")]
    [InlineData("best", 12, null, "12BESTSCORE")]
    [InlineData("map", 2, null, "level2_unlocked")]
    [InlineData("item", 0, "Rocket Cart", "Rocket Cart_unlocked")]
    public void Per_entry_keys_are_built_from_the_map_index_or_the_catalog_name(string family, int index, string? name, string expected)
    {
        // Only the item family uses `name`; the other two build theirs from `index`, so 12 gives
        // "12BESTSCORE".
        StoreKey key = family switch
        {
            "best" => StoreKeys.BestScore(index),
            "map" => StoreKeys.LevelUnlocked(index),
            _ => StoreKeys.ItemUnlocked(name!),
        };
        Assert.Equal(expected, key.Name);
        Assert.Equal((StoreKeyType.Integer, 0), (key.Type, key.IntDefault));
    }

    [Fact]
    public void A_vehicle_and_a_character_with_one_name_share_one_unlock_flag_but_maps_go_by_position()
    {
        using var scope = new ProgressScope(_ => { });
        const string name = "Bolt";
        // The flag's name holds only the item's name and no category, which is why a vehicle and a
        // character can share it.
        StoreKey vehicleFlag = StoreKeys.ItemUnlocked(name);
        vehicleFlag.SetInt(1); // the vehicle "Bolt" was bought
        StoreKeys.Flush();

        scope.Restart();
        Assert.NotEqual(0, StoreKeys.ItemUnlocked(name).GetInt());   // so the character "Bolt" shows bought
        Assert.Equal(0, StoreKeys.ItemUnlocked("bolt").GetInt());    // keys are case-sensitive
        Assert.Equal(0, StoreKeys.LevelUnlocked(0).GetInt());        // a map named "Bolt" is keyed by its index
    }
}
