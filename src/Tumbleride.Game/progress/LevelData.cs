using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>A map of the catalog: its name on the map button, its picture and the map template, whose root carries the map's <see cref="MapConfigScript"/>.</summary>
public sealed class LevelData(string name, int cost, Func<Sprite?> icon, Func<GameObject> prefab)
    : CatalogRecord<GameObject>(name, cost, icon, prefab);
