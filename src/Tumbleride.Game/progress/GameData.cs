namespace Tumbleride.Game;

/// <summary>
/// The catalog: every map, vehicle, character and prop the player can choose, in the order their panels show them.
/// Position i of <see cref="Levels"/> is map index i everywhere (the session's chosen map, its unlock flag, its best
/// score). One shared instance made by the process-wide managers; the lists are fixed content.
/// </summary>
public sealed class GameData : GenericSingletonClass<GameData>
{
    public LevelData[] Levels = [];

    /// <summary>Starts with the on-foot entry (empty name), so vehicle template k is entry k + 1.</summary>
    public VehicleData[] Vehicles = [];

    public CharacterData[] Characters = [];

    public PropData[] Props = [];
}
