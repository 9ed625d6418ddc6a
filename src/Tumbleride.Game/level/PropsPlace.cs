using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// A pressable marker where the player may put one prop of the catalog. It has a spawn point per catalog prop,
/// indexed by the prop's position in the catalog, so every prop stands on the ground in its own way.
/// </summary>
public sealed class PropsPlace : Behaviour, IPointerUpAsButton
{
    public List<Transform> PropsSpawnPoints = [];

    /// <summary>The place's slot in its map's list, set when the props are spawned.</summary>
    public int propIndex;

    public void OnMouseUpAsButton()
    {
        var props = PropsManager.Instance;
        if (!props.Exists() || !GUIManager.HasInstance) return;
        props.placeIndex = propIndex;
        GUIManager.Instance.propSelect?.ShowPropSelect();
    }
}
