using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// What the run scene's selection panels share: the panel object, the parent of its entries, the animator of its
/// sliding part, and opening, closing and the animation's end.
/// </summary>
public abstract class SelectionPanel : Behaviour
{
    public GameObject panelSelect = null!;

    /// <summary>Parent of the entries; child i shows record i of the panel's catalog list.</summary>
    public Transform content = null!;

    /// <summary>The panel's sliding part.</summary>
    public Animator anim = null!;

    private bool hide;

    public bool IsOpen => anim.GameObject.ActiveSelf && !hide;

    protected void Open()
    {
        anim.Enabled = true;
        anim.SetTrigger("show");
        anim.GameObject.SetActive(true);
        panelSelect.SetActive(true);
        hide = false;
    }

    protected void Close()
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

    /// <summary>The entry components of the first <paramref name="count"/> children of <see cref="content"/>.</summary>
    protected T[] Entries<T>(int count) where T : Component
    {
        int n = Math.Min(content.ChildCount, count);
        var entries = new T[n];
        for (int i = 0; i < n; i++) entries[i] = content.GetChild(i).GameObject.GetComponent<T>()!;
        return entries;
    }

    /// <summary>How many of <paramref name="entries"/> are locked with a price the balance covers now.</summary>
    protected static int Affordable(ListEntryItem[] entries)
    {
        int n = 0;
        foreach (var entry in entries) n += entry.CheckStatus();
        return n;
    }
}
