using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// The house ads advertise what the player has not bought yet, at its real price: the maps (GET IT closes the ad
/// and the next opening of the map panel scrolls to the map), the characters and the props (no GET IT: their panels
/// belong to the run scene, which an ad cannot open). They follow every purchase.
/// </summary>
internal static class HouseAds
{
    private static bool following;

    public static void Offer()
    {
        if (!following)
        {
            following = true;
            Unlocks.Bought += Offer;
        }
        var data = GameData.Instance;
        var offers = new List<HouseAd>();
        for (int i = 0; i < data.Levels.Length; i++)
        {
            var level = data.Levels[i];
            if (Unlocks.IsMapUnlocked(i, level.Cost)) continue;
            int index = i;
            offers.Add(new HouseAd(level.Name, level.Cost, level.Icon, () => GetMap(index)));
        }
        foreach (var character in data.Characters)
            if (!Unlocks.IsItemUnlocked(character.Name, character.Cost)) offers.Add(new HouseAd(character.Name, character.Cost, character.Icon));
        foreach (var prop in data.Props)
            if (!Unlocks.IsItemUnlocked(prop.Name, prop.Cost)) offers.Add(new HouseAd(prop.Name, prop.Cost, prop.Icon));
        AdMediationSdk.Current.SetHouseAds(offers);
    }

    // Like the close button (the ad's continuation runs as it always does), and the map panel will show the map.
    private static void GetMap(int index)
    {
        StartManager.scrollToMap = index;
        AdMediationSdk.Current.CloseAd();
    }
}
