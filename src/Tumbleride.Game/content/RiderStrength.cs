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
        ["spine"] = 3600f,
        ["spine (1)"] = 3600f,
        ["spine (2)"] = 3600f,
        ["neck"] = 1800f,
        ["head"] = 1800f,
        ["arm L"] = 1800f,
        ["hand L"] = 1450f,
        ["arm R"] = 1800f,
        ["hand R"] = 1450f,
        ["thigh L"] = 3600f,
        ["shin L"] = 2400f,
        ["foot L"] = 1450f,
        ["thigh R"] = 3600f,
        ["shin R"] = 2400f,
        ["foot R"] = 1450f,
    };

    /// <summary>The full-strength pull of a segment; unknown segments are as strong as the torso.</summary>
    public static float MaxForce(string segment) => Table.TryGetValue(segment, out var f) ? f : 3600f;
}
