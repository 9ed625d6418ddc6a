namespace Tumbleride.AutoPlay;

/// <summary>
/// What the bot saw of one run: <see cref="Ended"/> says why it ended (<see cref="Token"/>); runs that reloaded
/// without a score (<see cref="Scored"/> false) have zero points.
/// </summary>
public sealed record RunResult(float Ratio, float AirTime, float Flips, string Ended)
{
    /// <summary>Whether the run was scored; an end with no damage reloads the scene instead.</summary>
    public bool Scored { get; init; }

    /// <summary>The summary's short name for why a run ended.</summary>
    public static string Token(Game.RunEnd end) => end switch
    {
        Game.RunEnd.Still => "still",
        Game.RunEnd.LeftMap => "left",
        Game.RunEnd.TimeCap => "cap",
        Game.RunEnd.Key => "key",
        Game.RunEnd.Reset => "reset",
        _ => "none",
    };

    public int Damage { get; init; }
    public int Bones { get; init; }
    public int Total { get; init; }
    public int Coins { get; init; }
    public int Best { get; init; }
    public float SlowMotionSeconds { get; init; }
    public MissionResult? Mission { get; init; }

    /// <summary>What the run met of the map's hazards and figures.</summary>
    public HazardsResult? Hazards { get; init; }

    /// <summary>The catalog name of the map the run was on.</summary>
    public string Map { get; init; } = string.Empty;

    /// <summary>The catalog name of the character the rider wore.</summary>
    public string Character { get; init; } = string.Empty;

    /// <summary>The catalog name of the vehicle ridden, NONE on foot.</summary>
    public string Vehicle { get; init; } = Game.ListEntry.NoneName;

    /// <summary>Parts the vehicle lost (the result's VEHICLE PARTS count); 0 on foot.</summary>
    public float VehicleParts { get; init; }
}
