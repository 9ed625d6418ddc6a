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
        ["spine"] = 4950f,
        ["spine (1)"] = 4950f,
        ["spine (2)"] = 4950f,
        ["neck"] = 2450f,
        ["head"] = 2450f,
        ["arm L"] = 2450f,
        ["hand L"] = 1950f,
        ["arm R"] = 2450f,
        ["hand R"] = 1950f,
        ["thigh L"] = 4950f,
        ["shin L"] = 3250f,
        ["foot L"] = 1950f,
        ["thigh R"] = 4950f,
        ["shin R"] = 3250f,
        ["foot R"] = 1950f,
    };

    /// <summary>The full-strength pull of a segment; unknown segments are as strong as the torso.</summary>
    public static float MaxForce(string segment) => Table.TryGetValue(segment, out var f) ? f : 4950f;
}
