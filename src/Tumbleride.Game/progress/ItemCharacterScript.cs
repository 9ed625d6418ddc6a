using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>An entry of the character panel: a catalog character with its portrait, name and price, bought and chosen here.</summary>
public sealed class ItemCharacterScript : Behaviour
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

    public void SetInfo(CharacterData record)
    {
        spAvatar = record.Icon;
        keyName = record.Name;
        price = record.Cost;
        _Start();
    }

    public void _Start() =>
        unlocked = ListEntry.SetUp(keyName, price, spAvatar, imgAvatar, txtName, txtPrice, btnUnlock, ClickUnlock, btnSelect, SelectCharacter);

    public void ClickUnlock()
    {
        if (unlocked || !ListEntry.Buy(keyName, price, btnUnlock)) return;
        unlocked = true;
        DataManager.Instance.AddCharacter(1);
    }

    /// <summary>Dresses the rider as this character and closes the panel; a locked character is not chosen.</summary>
    public void SelectCharacter()
    {
        if (!unlocked) return;
        if (CharactersManager.Instance.Exists()) CharactersManager.Instance.ChangeCharacter(keyName);
        if (GUIManager.HasInstance) GUIManager.Instance.HideSelectCharacter();
    }

    public int CheckStatus() => Unlocks.CheckStatus(unlocked, price);
}
