using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// Describes a map, on the root of its template: where the whole-map view looks and how much it shows, the map's
/// prop places in slot order (at most three, the length of the session's prop choices), where the start platform
/// ends, and the room a rider has.
/// </summary>
public sealed class MapConfigScript : Behaviour
{
    /// <summary>How far below the map's lowest ground a rider has fallen out of it.</summary>
    public const float FallOutDepth = 10f;

    public Transform _Center = null!;

    /// <summary>Half the visible height of the whole-map view, in world units.</summary>
    public float sizeCam;

    public List<PropsPlace> propsPlaces = [];

    /// <summary>The down-course edge of the start platform: a rider past it has left the start.</summary>
    public Transform? startEdge;

    /// <summary>The top of the map's lowest ground.</summary>
    public float lowestGround = float.NegativeInfinity;

    /// <summary>The map's ends: its leftmost and rightmost surfaces.</summary>
    public float leftEnd = float.NegativeInfinity;

    public float rightEnd = float.PositiveInfinity;

    /// <summary>Whether a point (a rider's pelvis) is out of the map: far below its lowest ground, or past an end.</summary>
    public bool IsOutside(Vector2 p)
    {
        var at = Transform.Position;
        float x = p.X - at.X, y = p.Y - at.Y;
        return y < lowestGround - FallOutDepth || x < leftEnd || x > rightEnd;
    }
}
