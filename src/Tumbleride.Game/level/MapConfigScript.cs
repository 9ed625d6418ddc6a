using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// Describes a map, on the root of its template: where the whole-map view looks and how much it shows, and the
/// map's prop places in slot order (at most three, the length of the session's prop choices), and where the start
/// platform ends.
/// </summary>
public sealed class MapConfigScript : Behaviour
{
    public Transform _Center = null!;

    /// <summary>Half the visible height of the whole-map view, in world units.</summary>
    public float sizeCam;

    public List<PropsPlace> propsPlaces = [];

    /// <summary>The down-course edge of the start platform: a rider past it has left the start.</summary>
    public Transform? startEdge;
}
