using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>A prop of the catalog: its picture and the prop template (a plain object).</summary>
public sealed class PropData(string name, int cost, Func<Sprite?> icon, Func<GameObject> prefab)
    : CatalogRecord<GameObject>(name, cost, icon, prefab);
