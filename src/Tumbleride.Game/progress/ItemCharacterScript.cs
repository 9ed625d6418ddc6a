using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>An entry of the character panel: a catalog character with its portrait, name and price, bought and chosen here.</summary>
public sealed class ItemCharacterScript : ListEntryItem
{
    public void SetInfo(CharacterData record) => SetInfo(record.Name, record.Icon, record.Cost);

    /// <summary>Dresses the rider as this character and closes the panel; a locked character is not chosen.</summary>
    public void SelectCharacter()
    {
        if (!unlocked) return;
        if (CharactersManager.HasInstance) CharactersManager.Instance.ChangeCharacter(keyName);
        if (GUIManager.HasInstance) GUIManager.Instance.HideSelectCharacter();
    }

    protected override void Choose() => SelectCharacter();

    protected override void CountPurchase() => DataManager.Instance.AddCharacter(1);
}
