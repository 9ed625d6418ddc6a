using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>A character of the catalog: its portrait and the character template, whose root carries the rider's skin.</summary>
public sealed class CharacterData(string name, int cost, Func<Sprite?> icon, Func<GameObject?> prefab)
    : CatalogRecord<GameObject?>(name, cost, icon, prefab);
