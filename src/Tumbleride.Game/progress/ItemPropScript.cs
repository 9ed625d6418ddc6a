using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>An entry of the prop panel: a catalog prop with its picture, name and price, bought and chosen here.</summary>
public sealed class ItemPropScript : ListEntryItem
{
    /// <summary>The entry's position in the catalog's props, set by the prop panel.</summary>
    public int btnIndex;

    public void SetInfo(PropData record) => SetInfo(record.Name, record.Icon, record.Cost);

    /// <summary>Puts this prop at the place the player tapped last and closes the panel; a locked prop is not chosen.</summary>
    public void SelectProp()
    {
        if (!unlocked) return;
        if (PropsManager.HasInstance) PropsManager.Instance.PlaceProp(PropsManager.Instance.placeIndex, btnIndex);
        if (GUIManager.HasInstance) GUIManager.Instance.HideSelectProp();
    }

    protected override void Choose() => SelectProp();

    protected override void CountPurchase() => DataManager.Instance.AddProp(1);
}
