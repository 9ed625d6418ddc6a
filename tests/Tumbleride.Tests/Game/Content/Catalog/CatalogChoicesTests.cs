/*
 * Runs the lookup and listing methods of the map, character and vehicle choices, and
 * CatalogContent.Course, against the game's real catalogs. The lookup test picks a catalog by the
 * row's kind and fills the row's placeholders from the live map count, so the rows at the end of
 * the map list need no fixed figure. The ownership test swaps the shared PreferenceStore.Current
 * for an in-memory store, writes unlock keys and reads the lists again.
 */
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Content.Catalog;

/// <summary>How the command line names maps, characters and vehicles: by index or name, and the lists it prints.</summary>
public class CatalogChoicesTests
{
    [Theory]
    [InlineData("map", "2", 2)]
    [InlineData("map", "0", 0)]
    [InlineData("map", "{count}", -1)] // one past the last map
    [InlineData("map", "{last}", -2)]   // the last map
    [InlineData("map", "-1", -1)]   // not an index, and no map has that name
    [InlineData("map", "rooftops", 3)]
    [InlineData("map", " Rooftops ", 3)]
    [InlineData("character", "3", 3)]
    [InlineData("character", "ninja", 3)]
    [InlineData("character", "Nobody", -1)]
    [InlineData("vehicle", "none", 0)] // on foot
    [InlineData("vehicle", "0", 0)]
    [InlineData("vehicle", "go-kart", 5)]
    [InlineData("vehicle", "5", 5)]
    public void An_entry_is_found_by_its_index_or_its_name_in_any_letter_case(string kind, string text, int expected)
    {
        int count = MapChoices.Count;
        text = text.Replace("{count}", count.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Replace("{last}", (count - 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Attribute arguments must be constants, so -2 stands for an index known only at run time.
        // With 10 maps the text becomes "9" and the expected index 9.
        if (expected == -2) expected = count - 1; // the row that names the last map
        int found = kind switch
        {
            "map" => MapChoices.Find(text),
            "character" => CharacterChoices.Find(text),
            _ => VehicleChoices.Find(text),
        };
        Assert.Equal(expected, found);
    }

    [Fact]
    public void A_map_index_outside_the_catalog_builds_the_first_course()
    {
        using var scope = new GameScope(_ => { });
        Assert.Same(CatalogContent.Course(0), CatalogContent.Course(CatalogContent.MapCount));
        Assert.Same(CatalogContent.Course(0), CatalogContent.Course(-1));
        // The last valid index must give a course of its own, which shows that the fallback to map
        // 0 starts at MapCount and not one earlier.
        Assert.NotSame(CatalogContent.Course(0), CatalogContent.Course(CatalogContent.MapCount - 1));
    }

    [Fact]
    public void The_lists_give_index_name_price_and_ownership_and_follow_purchases()
    {
        // The current store is static state, so it is kept here and put back in the finally block
        // even when an assertion fails.
        var previous = PreferenceStore.Current;
        PreferenceStore.Current = PreferenceStore.InMemory();
        try
        {
            var maps = MapChoices.Lines().ToList();
            Assert.Equal(MapChoices.Count, maps.Count);
            Assert.Equal("0\t" + MapChoices.Name(0) + "\t0\towned", maps[0]);
            Assert.Equal("1\t" + MapChoices.Name(1) + "\t150\tlocked", maps[1]);
            Assert.Equal(["0\tNONE\t0\towned", "1\t" + VehicleChoices.Name(1) + "\t100\tlocked"], VehicleChoices.Lines().Take(2));
            Assert.Equal(VehicleChoices.Count, VehicleChoices.Lines().Count());
            // The key is made from the entry's name, not its index. The next calls must see it at
            // once, so ownership cannot be remembered from the earlier Lines call.
            StoreKeys.ItemUnlocked(VehicleChoices.Name(1)).SetInt(1);
            Assert.True(VehicleChoices.IsOwned(1) && !VehicleChoices.IsOwned(2));
            Assert.EndsWith("\towned", VehicleChoices.Lines().ElementAt(1));

            var characters = CharacterChoices.Lines().ToList();
            Assert.Equal(CharacterChoices.Count, characters.Count);
            // With nothing unlocked only entry 0 is owned; unlocking entry 3 below gives [0, 3].
            Assert.Equal([0], CharacterChoices.Owned());
            StoreKeys.ItemUnlocked(CharacterChoices.Name(3)).SetInt(1);
            Assert.Equal([0, 3], CharacterChoices.Owned());
            Assert.EndsWith("\towned", CharacterChoices.Lines().ElementAt(3));
            Assert.EndsWith("\tlocked", CharacterChoices.Lines().ElementAt(2));
            Assert.True(CharacterChoices.IsOwned(3) && !CharacterChoices.IsOwned(2));
        }
        finally
        {
            PreferenceStore.Current = previous;
        }
    }
}
