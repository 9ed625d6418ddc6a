using System.Globalization;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// What the entries of the vehicle, character and prop panels share: the record's name, picture and price, their
/// controls, buying (<see cref="ClickUnlock"/>) and the badge count; each entry says what choosing it does and which
/// counter a purchase raises.
/// </summary>
public abstract class ListEntryItem : Behaviour
{
    public string keyName = string.Empty;
    public Sprite? spAvatar;
    public Image? imgAvatar;
    public int price;
    public UIText? txtName;
    public UIText? txtPrice;
    public Button? btnUnlock;
    public Button? btnSelect;
    public bool unlocked;

    /// <summary>Shakes the price when the balance does not cover it.</summary>
    public Shake? priceShake;

    protected void SetInfo(string name, Sprite? icon, int cost)
    {
        spAvatar = icon;
        keyName = name;
        price = cost;
        _Start();
    }

    /// <summary>
    /// Sets up the entry's controls from its record and the store. An entry is the player's when it has no name, is
    /// free or its name's flag is set. The select control only works on an unlocked entry (the entry checks), and
    /// the unlock control sits over it while the entry is locked.
    /// </summary>
    public void _Start()
    {
        unlocked = string.IsNullOrEmpty(keyName) || Unlocks.IsItemUnlocked(keyName, price);
        if (txtName.Exists()) txtName.Text = string.IsNullOrEmpty(keyName) ? ListEntry.NoneName : keyName;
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
                btnUnlock.OnClick.AddListener(ClickUnlock);
            }
        }
        if (btnSelect.Exists())
        {
            btnSelect.OnClick.RemoveAllListeners();
            btnSelect.OnClick.AddListener(Choose);
        }
    }

    /// <summary>
    /// Buys the entry: when the balance does not cover the price it is refused (the price shakes, a click sounds) and
    /// nothing changes; otherwise the balance goes down, the name's flag is set and the purchase counted, all in one
    /// write, the HUD's coin text follows and the unlock control goes.
    /// </summary>
    public void ClickUnlock()
    {
        if (unlocked) return;
        if (!Unlocks.TryBuy(price, StoreKeys.ItemUnlocked(keyName), CountPurchase))
        {
            Unlocks.Refuse(priceShake);
            return;
        }
        unlocked = true;
        if (GUIManager.HasInstance) GUIManager.Instance.UpdateTextCoin();
        if (btnUnlock.Exists()) btnUnlock.GameObject.SetActive(false);
        Unlocks.RaiseBought();
    }

    public int CheckStatus() => Unlocks.CheckStatus(unlocked, price);

    /// <summary>The entry's select operation, wired to <see cref="btnSelect"/>.</summary>
    protected abstract void Choose();

    /// <summary>Raises the stored counter of this kind of purchase.</summary>
    protected abstract void CountPurchase();
}
