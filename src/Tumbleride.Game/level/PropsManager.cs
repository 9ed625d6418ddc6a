using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The props of the run scene: on its first frame it puts the chosen catalog prop at each of the map's places
/// (prop 0 until the player picks another), and it swaps a place's prop when the player picks one. The choices are
/// the session's own array, so they hold over retries and resets of the run.
/// </summary>
public sealed class PropsManager : Behaviour, IAwake, IStart, IOnDestroy
{
    /// <summary>The places the session keeps a choice for.</summary>
    public const int MaxPlaces = 3;

    private static PropsManager? instance;

    public static PropsManager Instance => instance!;
    public static bool HasInstance => instance.Exists();

    public List<GameObject?> PropsInstantiated = [];

    /// <summary>The catalog prop chosen per place: the same array as <see cref="BadLogic.propsIndexes"/>.</summary>
    public int[] propsIndexes = new int[MaxPlaces];

    /// <summary>The place whose prop the player is choosing.</summary>
    public int placeIndex;

    public MapConfigScript? map;

    public void Awake() => SceneSlot.Set(ref instance, this);

    public void OnDestroy() => SceneSlot.Release(ref instance, this);

    public void Start()
    {
        map = FindObjectOfType<MapConfigScript>();
        propsIndexes = BadLogic.propsIndexes;
        if (map is null)
        {
            Log.Warning("Props: the scene has no map configuration; no props spawned");
            PropsInstantiated = [];
            return;
        }
        if (map.propsPlaces.Count == 0)
        {
            propsIndexes = new int[MaxPlaces];
            PropsInstantiated = [];
            return;
        }
        PropsInstantiated = new List<GameObject?>(new GameObject?[map.propsPlaces.Count]);
        for (int i = 0; i < map.propsPlaces.Count; i++)
        {
            var place = map.propsPlaces[i];
            if (i >= propsIndexes.Length || !place.Exists())
            {
                Log.Warning($"Props: place {i} of the map cannot be used; spawning stops there");
                break;
            }
            place.propIndex = i;
            var prop = Spawn(place, propsIndexes[i]);
            if (prop is null) break;
            PropsInstantiated[i] = prop;
        }
        SetPropsPlacesVisible(false);
    }

    /// <summary>Shows or hides every place marker of the map.</summary>
    public void SetPropsPlacesVisible(bool visible)
    {
        if (map is null) return;
        foreach (var place in map.propsPlaces)
            if (place.Exists()) place.GameObject.SetActive(visible);
    }

    /// <summary>Puts catalog prop <paramref name="propIndex"/> at place <paramref name="placeIndex"/>, replacing the one there.</summary>
    public void PlaceProp(int placeIndex, int propIndex)
    {
        if (map is null || (uint)placeIndex >= (uint)map.propsPlaces.Count || (uint)placeIndex >= (uint)propsIndexes.Length) return;
        if ((uint)propIndex >= (uint)GameData.Instance.Props.Length) return;
        var standing = PropsInstantiated[placeIndex];
        if (standing.Exists()) Destroy(standing);
        propsIndexes[placeIndex] = propIndex;
        BadLogic.propsIndexes = propsIndexes;
        PropsInstantiated[placeIndex] = Spawn(map.propsPlaces[placeIndex], propIndex);
    }

    private static GameObject? Spawn(PropsPlace place, int propIndex)
    {
        var props = GameData.Instance.Props;
        if ((uint)propIndex >= (uint)props.Length || propIndex >= place.PropsSpawnPoints.Count || !place.PropsSpawnPoints[propIndex].Exists())
        {
            Log.Warning($"Props: place '{place.GameObject.Name}' has no spawn point for prop {propIndex}; spawning stops there");
            return null;
        }
        var at = place.PropsSpawnPoints[propIndex];
        return Instantiate(props[propIndex].Prefab, at.Position, at.Rotation);
    }
}
