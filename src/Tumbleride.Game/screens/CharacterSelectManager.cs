using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The character panel of the run scene: one entry per catalog character (portrait, name, price, unlock and
/// select), opened by the CHARACTER control and closed after a choice.
/// </summary>
public sealed class CharacterSelectManager : SelectionPanel, IAwake
{
    private ItemCharacterScript[] itemCharacters = [];

    public IReadOnlyList<ItemCharacterScript> Items => itemCharacters;

    public void Awake()
    {
        var characters = GameData.Instance.Characters;
        itemCharacters = Entries<ItemCharacterScript>(characters.Length);
        for (int i = 0; i < itemCharacters.Length; i++) itemCharacters[i].SetInfo(characters[i]);
    }

    public void ShowCharacterSelect() => Open();

    public void HideCharacterSelect() => Close();

    /// <summary>How many locked characters the balance covers now.</summary>
    public int CheckStatus() => Affordable(itemCharacters);
}
