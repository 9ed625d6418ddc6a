using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The prop panel of the run scene: one entry per catalog prop (picture, name, price, unlock and select), opened by
/// a tapped prop place and closed after a choice.
/// </summary>
public sealed class PropsSelectManager : SelectionPanel, IAwake
{
    private ItemPropScript[] itemsProps = [];

    public IReadOnlyList<ItemPropScript> Items => itemsProps;

    public void Awake()
    {
        var props = GameData.Instance.Props;
        itemsProps = Entries<ItemPropScript>(props.Length);
        for (int i = 0; i < itemsProps.Length; i++)
        {
            itemsProps[i].SetInfo(props[i]);
            itemsProps[i].btnIndex = i;
        }
    }

    public void ShowPropSelect() => Open();

    public void HidePropSelect() => Close();

    /// <summary>How many locked props the balance covers now.</summary>
    public int CheckStatus() => Affordable(itemsProps);
}
