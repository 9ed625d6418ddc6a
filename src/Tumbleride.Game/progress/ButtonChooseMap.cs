using System.Globalization;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// A button of the map panel: the map's picture, name, price or lock, and best score. A locked map is bought here;
/// an unlocked one is started (through the "click_level" interstitial). It sets itself up from the store each time
/// it becomes active, so it always shows what the player owns.
/// </summary>
public sealed class ButtonChooseMap : Behaviour, IOnEnable
{
    public const string ClickLevelPlacement = "click_level";

    /// <summary>The map's name.</summary>
    public string key = string.Empty;

    public int price;

    /// <summary>The lock overlay of a map not bought yet.</summary>
    public GameObject? panelBlock;

    /// <summary>The mark of an unlocked map.</summary>
    public GameObject? check;

    public UIText? txtPrice;
    public UIText? txtName;

    /// <summary>"Best:" and the map's best score.</summary>
    public UIText? txtBest;

    private bool unlocked;

    public Image? imgMap;

    public int indexMap;

    /// <summary>Shakes the price when the balance does not cover it.</summary>
    public Shake? priceShake;

    public bool Unlocked => unlocked;

    public void OnEnable() => SetData();

    public void SetData()
    {
        unlocked = Unlocks.IsMapUnlocked(indexMap, price);
        if (panelBlock.Exists()) panelBlock.SetActive(!unlocked);
        if (check.Exists()) check.SetActive(unlocked);
        // A locked map has no best score yet; its price button stands there.
        if (txtBest.Exists()) txtBest.GameObject.SetActive(unlocked);
        if (txtName.Exists()) txtName.Text = key;
        if (txtPrice.Exists()) txtPrice.Text = price.ToString(CultureInfo.InvariantCulture);
        if (txtBest.Exists()) txtBest.Text = "Best: " + StoreKeys.BestScore(indexMap).GetInt().ToString(CultureInfo.InvariantCulture);
    }

    public void SetImageMap(Sprite? sprite)
    {
        if (!imgMap.Exists()) return;
        imgMap.Sprite = sprite;
        imgMap.Enabled = sprite is not null;
    }

    public void clickUnlock()
    {
        if (unlocked) return;
        if (!Unlocks.TryBuy(price, StoreKeys.LevelUnlocked(indexMap), CountPurchase))
        {
            Log.Info("Not Enough Coins");
            Unlocks.Refuse(priceShake);
            return;
        }
        unlocked = true;
        if (panelBlock.Exists()) panelBlock.SetActive(false);
        if (check.Exists()) check.SetActive(true);
        if (txtBest.Exists()) txtBest.GameObject.SetActive(true);
        if (SoundMusicManager.HasInstance) SoundMusicManager.Instance.Unlockmap();
        Log.Info("Unlock Map!");
        Unlocks.RaiseBought();
    }

    private static void CountPurchase() => DataManager.Instance.AddMaps(1);

    /// <summary>Starts the map: the interstitial first, then the home screen fades out and loads the run.</summary>
    public void clickChooseMap()
    {
        if (!unlocked) return;
        int index = indexMap;
        AdsManager.Instance.ShowInterstitialAd(ClickLevelPlacement, () =>
        {
            if (StartManager.HasInstance) StartManager.Instance.LoadMap(index);
        });
    }

    public int CheckStatus() => Unlocks.CheckStatus(unlocked, price);
}
