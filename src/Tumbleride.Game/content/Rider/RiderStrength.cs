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
        ["spine"] = 2900f,
        ["spine (1)"] = 2900f,
        ["spine (2)"] = 2900f,
        ["neck"] = 1450f,
        ["head"] = 1450f,
        ["arm L"] = 1450f,
        ["hand L"] = 1150f,
        ["arm R"] = 1450f,
        ["hand R"] = 1150f,
        ["thigh L"] = 2900f,
        ["shin L"] = 1900f,
        ["foot L"] = 1150f,
        ["thigh R"] = 2900f,
        ["shin R"] = 1900f,
        ["foot R"] = 1150f,
    };

    /// <summary>The full-strength pull of a segment; unknown segments are as strong as the torso.</summary>
    public static float MaxForce(string segment) => Table.TryGetValue(segment, out var f) ? f : 2900f;
}
