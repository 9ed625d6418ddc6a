using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// The house ads advertise what the player has not bought yet, at its real price, and each offers only what the
/// screen the ad leads to sells, so that GET IT keeps its promise once the ad's continuation has run: the ad before
/// the menu offers maps (the home screen then opens its map panel at the map), the ads before a run scene loads
/// offer characters, vehicles and props (the run scene then opens that shop panel). The rewarded video of the result
/// card leads back to the card, so its offers have no GET IT. Offers take turns, and are made afresh for each ad,
/// so a purchase takes its entry off at once.
/// </summary>
internal static class HouseAds
{
    private static bool following;

    /// <summary>From now on, every ad shows an offer that suits its placement.</summary>
    public static void Offer()
    {
        if (following) return;
        following = true;
        AdsManager.Showing += OfferFor;
    }

    private static void OfferFor(string placement)
    {
        AdMediationSdk.Current.SetHouseAds(placement switch
        {
            GUIManager.ClickToMenuPlacement => Maps(),
            GUIManager.ResetPlacement or GUIManager.ReloadLevelPlacement or ButtonChooseMap.ClickLevelPlacement => RunSceneItems(gettable: true),
            ScoreEndGame.DoubleCoinsPlacement => RunSceneItems(gettable: false),
            _ => [],
        });
    }

    private static List<HouseAd> Maps()
    {
        var offers = new List<HouseAd>();
        var levels = GameData.Instance.Levels;
        for (int i = 0; i < levels.Length; i++)
        {
            if (Unlocks.IsMapUnlocked(i, levels[i].Cost)) continue;
            int index = i;
            offers.Add(new HouseAd(levels[i].Name, levels[i].Cost, levels[i].Icon, () => Get(() => StartManager.openMapAt = index)));
        }
        return offers;
    }

    private static List<HouseAd> RunSceneItems(bool gettable)
    {
        var data = GameData.Instance;
        var offers = new List<HouseAd>();
        Add(offers, data.Characters, gettable ? gui => gui.OnClick_Character() : null);
        Add(offers, data.Vehicles, gettable ? gui => gui.OnClick_Vehicle() : null);
        Add(offers, data.Props, gettable ? gui => gui.OpenPropPanel() : null);
        return offers;
    }

    private static void Add<T>(List<HouseAd> offers, IEnumerable<CatalogRecord<T>> records, Action<GUIManager>? open) where T : class?
    {
        foreach (var record in records)
        {
            // The on-foot entry has no name and nothing to sell.
            if (string.IsNullOrEmpty(record.Name) || Unlocks.IsItemUnlocked(record.Name, record.Cost)) continue;
            offers.Add(new HouseAd(record.Name, record.Cost, record.Icon, open is null ? null : () => Get(() => GUIManager.openOnStart = open)));
        }
    }

    // Like the close button (the ad's continuation runs as it always does), and the screen it leads to shows the offer.
    private static void Get(Action remember)
    {
        remember();
        AdMediationSdk.Current.CloseAd();
    }
}
