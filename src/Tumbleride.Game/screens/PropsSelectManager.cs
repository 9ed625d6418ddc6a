using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The prop panel of the run scene: one entry per catalog prop (picture, name, price, unlock and select), opened by
/// a tapped prop place and closed after a choice.
/// </summary>
public sealed class PropsSelectManager : Behaviour, IAwake
{
    public GameObject panelSelect = null!;

    /// <summary>Parent of the entries; child i shows catalog prop i.</summary>
    public Transform content = null!;

    private ItemPropScript[] itemsProps = [];

    /// <summary>The panel's sliding part.</summary>
    public Animator anim = null!;

    private bool hide;

    public IReadOnlyList<ItemPropScript> Items => itemsProps;

    public bool IsOpen => anim.GameObject.ActiveSelf && !hide;

    public void Awake()
    {
        var props = GameData.Instance.Props;
        int n = Math.Min(content.ChildCount, props.Length);
        itemsProps = new ItemPropScript[n];
        for (int i = 0; i < n; i++)
        {
            var item = content.GetChild(i).GameObject.GetComponent<ItemPropScript>()!;
            itemsProps[i] = item;
            item.SetInfo(props[i]);
            item.btnIndex = i;
        }
    }

    public void ShowPropSelect()
    {
        anim.Enabled = true;
        anim.SetTrigger("show");
        anim.GameObject.SetActive(true);
        panelSelect.SetActive(true);
        hide = false;
    }

    public void HidePropSelect()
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

    /// <summary>How many locked props the balance covers now.</summary>
    public int CheckStatus()
    {
        int n = 0;
        foreach (var item in itemsProps) n += item.CheckStatus();
        return n;
    }
}
