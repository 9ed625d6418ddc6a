using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>An entry of the prop panel: a catalog prop with its picture, name and price, bought and chosen here.</summary>
public sealed class ItemPropScript : Behaviour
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

    /// <summary>The entry's position in the catalog's props, set by the prop panel.</summary>
    public int btnIndex;

    public void SetInfo(PropData record)
    {
        spAvatar = record.Icon;
        keyName = record.Name;
        price = record.Cost;
        _Start();
    }

    public void _Start() =>
        unlocked = ListEntry.SetUp(keyName, price, spAvatar, imgAvatar, txtName, txtPrice, btnUnlock, ClickUnlock, btnSelect, SelectProp);

    public void ClickUnlock()
    {
        if (unlocked || !ListEntry.Buy(keyName, price, btnUnlock)) return;
        unlocked = true;
        DataManager.Instance.AddProp(1);
    }

    /// <summary>Puts this prop at the place the player tapped last and closes the panel; a locked prop is not chosen.</summary>
    public void SelectProp()
    {
        if (!unlocked) return;
        if (PropsManager.Instance.Exists()) PropsManager.Instance.PlaceProp(PropsManager.Instance.placeIndex, btnIndex);
        if (GUIManager.HasInstance) GUIManager.Instance.HideSelectProp();
    }

    public int CheckStatus() => Unlocks.CheckStatus(unlocked, price);
}
