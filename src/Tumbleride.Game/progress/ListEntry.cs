using System.Globalization;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The rules every list entry of the vehicle, character and prop panels follows: an entry is the player's when it
/// is free or its name's flag is set; buying it takes its price and sets the flag; a locked entry cannot be chosen.
/// The entry components keep their own fields and call these.
/// </summary>
public static class ListEntry
{
    /// <summary>What an entry with no name (going on foot) shows.</summary>
    public const string NoneName = "NONE";

    /// <summary>
    /// Sets up an entry's controls from its record and the store and returns whether it is unlocked. The select
    /// control only works on an unlocked entry (its component checks), and the unlock control sits over it while
    /// the entry is locked.
    /// </summary>
    public static bool SetUp(string keyName, int price, Sprite? spAvatar, Image? imgAvatar, UIText? txtName, UIText? txtPrice,
        Button? btnUnlock, Action clickUnlock, Button? btnSelect, Action select)
    {
        bool unlocked = string.IsNullOrEmpty(keyName) || Unlocks.IsItemUnlocked(keyName, price);
        if (txtName.Exists()) txtName.Text = string.IsNullOrEmpty(keyName) ? NoneName : keyName;
        if (imgAvatar.Exists())
        {
            if (spAvatar is not null) imgAvatar.Sprite = spAvatar;
            imgAvatar.Enabled = spAvatar is not null;
        }
        if (btnUnlock.Exists())
        {
            btnUnlock.GameObject.SetActive(!unlocked);
            btnUnlock.OnClick.RemoveAllListeners();
            if (!unlocked)
            {
                if (txtPrice.Exists()) txtPrice.Text = price.ToString(CultureInfo.InvariantCulture);
                btnUnlock.OnClick.AddListener(clickUnlock);
            }
        }
        if (btnSelect.Exists())
        {
            btnSelect.OnClick.RemoveAllListeners();
            btnSelect.OnClick.AddListener(select);
        }
        return unlocked;
    }

    /// <summary>
    /// Buys an entry: nothing happens unless the balance covers the price; then the balance goes down, the name's
    /// flag is set, both are flushed, the HUD's coin text follows and the unlock control goes. True if bought.
    /// </summary>
    public static bool Buy(string keyName, int price, Button? btnUnlock)
    {
        if (!CoinManager.CheckBuy(price)) return false;
        CoinManager.coin -= price;
        StoreKeys.ItemUnlocked(keyName).SetInt(1);
        CoinManager.SaveCoins();
        if (GUIManager.HasInstance) GUIManager.Instance.UpdateTextCoin();
        if (btnUnlock.Exists()) btnUnlock.GameObject.SetActive(false);
        Unlocks.RaiseBought();
        return true;
    }
}
