namespace Tumbleride.AutoPlay;

/// <summary>What the bot saw of one run. Runs that reloaded without a score have zero points.</summary>
public sealed record RunResult(float Ratio, float AirTime, float Flips, string Ended)
{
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
