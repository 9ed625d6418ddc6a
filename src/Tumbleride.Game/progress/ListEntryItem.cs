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

    protected void SetInfo(string name, Sprite? icon, int cost)
    {
        spAvatar = icon;
        keyName = name;
        price = cost;
        _Start();
    }

    public void _Start() =>
        unlocked = ListEntry.SetUp(keyName, price, spAvatar, imgAvatar, txtName, txtPrice, btnUnlock, ClickUnlock, btnSelect, Choose);

    public void ClickUnlock()
    {
        if (unlocked || !ListEntry.Buy(keyName, price, btnUnlock)) return;
        unlocked = true;
        CountPurchase();
    }

    public int CheckStatus() => Unlocks.CheckStatus(unlocked, price);

    /// <summary>The entry's select operation, wired to <see cref="btnSelect"/>.</summary>
    protected abstract void Choose();

    /// <summary>Raises the stored counter of this kind of purchase.</summary>
    protected abstract void CountPurchase();
}
