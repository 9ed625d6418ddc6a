namespace Tumbleride.Game.Content;

/// <summary>
/// How hard each segment's hinge must be pulled for a full-strength hit (newtons). A bone breaks from about 86 % of
/// it. Heavy, well-anchored segments (torso, thighs) carry big loads in every landing and are the hardest to break;
/// the thin ends (hands, feet, neck) break first. Fitted to the hinge pull summed over the step's sub-steps (a
/// hanging segment reads its whole weight).
/// </summary>
internal static class RiderStrength
{
    private static readonly Dictionary<string, float> Table = new()
    {
        ["spine"] = 4650f,
        ["spine (1)"] = 4650f,
        ["spine (2)"] = 4650f,
        ["neck"] = 2300f,
        ["head"] = 2300f,
        ["arm L"] = 2300f,
        ["hand L"] = 1850f,
        ["arm R"] = 2300f,
        ["hand R"] = 1850f,
        ["thigh L"] = 4650f,
        ["shin L"] = 3050f,
        ["foot L"] = 1850f,
        ["thigh R"] = 4650f,
        ["shin R"] = 3050f,
        ["foot R"] = 1850f,
    };

    /// <summary>The full-strength pull of a segment; unknown segments are as strong as the torso.</summary>
    public static float MaxForce(string segment) => Table.TryGetValue(segment, out var f) ? f : 4650f;
}
