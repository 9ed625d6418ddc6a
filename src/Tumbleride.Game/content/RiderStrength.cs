namespace Tumbleride.Game.Content;

/// <summary>
/// How hard each segment's hinge must be pulled for a full-strength hit (newtons). A bone breaks from about 86 % of
/// it. Heavy, well-anchored segments (torso, thighs) carry big loads in every landing and are the hardest to break;
/// the thin ends (hands, feet, neck) break first.
/// </summary>
internal static class RiderStrength
{
    private static readonly Dictionary<string, float> Table = new()
    {
        ["spine"] = 3000f,
        ["spine (1)"] = 3000f,
        ["spine (2)"] = 3000f,
        ["neck"] = 1500f,
        ["head"] = 1500f,
        ["arm L"] = 1500f,
        ["hand L"] = 1200f,
        ["arm R"] = 1500f,
        ["hand R"] = 1200f,
        ["thigh L"] = 3000f,
        ["shin L"] = 2000f,
        ["foot L"] = 1200f,
        ["thigh R"] = 3000f,
        ["shin R"] = 2000f,
        ["foot R"] = 1200f,
    };

    /// <summary>The full-strength pull of a segment; unknown segments are as strong as the torso.</summary>
    public static float MaxForce(string segment) => Table.TryGetValue(segment, out var f) ? f : 3000f;
}
