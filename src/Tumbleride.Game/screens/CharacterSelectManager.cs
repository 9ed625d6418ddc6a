using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The character panel of the run scene: one entry per catalog character (portrait, name, price, unlock and
/// select), opened by the CHARACTER control and closed after a choice.
/// </summary>
public sealed class CharacterSelectManager : Behaviour, IAwake
{
    public GameObject panelSelect = null!;

    /// <summary>Parent of the entries; child i shows catalog character i.</summary>
    public Transform content = null!;

    private ItemCharacterScript[] itemCharacters = [];

    /// <summary>The panel's sliding part.</summary>
    public Animator anim = null!;

    private bool hide;

    public IReadOnlyList<ItemCharacterScript> Items => itemCharacters;

    public bool IsOpen => anim.GameObject.ActiveSelf && !hide;

    public void Awake()
    {
        var characters = GameData.Instance.Characters;
        int n = Math.Min(content.ChildCount, characters.Length);
        itemCharacters = new ItemCharacterScript[n];
        for (int i = 0; i < n; i++)
        {
            var item = content.GetChild(i).GameObject.GetComponent<ItemCharacterScript>()!;
            itemCharacters[i] = item;
            item.SetInfo(characters[i]);
        }
    }

    public void ShowCharacterSelect()
    {
        anim.Enabled = true;
        anim.SetTrigger("show");
        anim.GameObject.SetActive(true);
        panelSelect.SetActive(true);
        hide = false;
    }

    public void HideCharacterSelect()
    {
        anim.Enabled = true;
        anim.SetTrigger("hide");
        hide = true;
    }

    /// <summary>The panel animation's end event: after closing, the sliding part goes away.</summary>
    public void DisableAnim()
    {
        anim.Enabled = false;
        if (!hide) return;
        anim.GameObject.SetActive(false);
        hide = false;
    }

    /// <summary>How many locked characters the balance covers now.</summary>
    public int CheckStatus()
    {
        int n = 0;
        foreach (var item in itemCharacters) n += item.CheckStatus();
        return n;
    }
}
