/*
 * Fixed tables of angles by body part, one per pose, shared by the catalog rows that seat riders
 * in them. Fist positions are worked out from these poses, so changing an arm angle can also shift
 * handles, armrests and drawn grips. In each pose arm plus hand gives the same sum left and right.
 */
namespace Tumbleride.Game.Content;

/// <summary>How a rider sits in a vehicle: thighs forward, shins down, arms reaching for the grips.</summary>
internal static class SeatPoses
{
    /// <summary>
    /// Thigh and shin cancel on both legs (85 - 85, 80 - 80), and the 5 between the sides keeps the
    /// limbs from coinciding.
    /// </summary>
    public static readonly RiderPose Upright = new("Upright", 0f, new Dictionary<string, float>
    {
        ["neck"] = 5f,
        ["arm L"] = 55f, ["hand L"] = 35f, ["arm R"] = 50f, ["hand R"] = 40f,
        ["thigh L"] = 85f, ["shin L"] = -85f, ["foot L"] = 5f, ["thigh R"] = 80f, ["shin R"] = -80f, ["foot R"] = 5f,
    });

    /// <summary>
    /// Neck and head turn against the lean: 25 + 10 against -18 - 6 - 6.
    /// </summary>
    public static readonly RiderPose Leaning = new("Leaning", -18f, new Dictionary<string, float>
    {
        ["spine"] = -6f, ["spine (1)"] = -6f, ["neck"] = 25f, ["head"] = 10f,
        ["arm L"] = 75f, ["hand L"] = 20f, ["arm R"] = 70f, ["hand R"] = 25f,
        ["thigh L"] = 100f, ["shin L"] = -105f, ["foot L"] = 10f, ["thigh R"] = 95f, ["shin R"] = -100f, ["foot R"] = 10f,
    });

    /// <summary>
    /// The tilt is positive here, so neck and head go negative.
    /// </summary>
    public static readonly RiderPose Reclined = new("Reclined", 18f, new Dictionary<string, float>
    {
        ["neck"] = -10f, ["head"] = -5f,
        ["arm L"] = 60f, ["hand L"] = 30f, ["arm R"] = 55f, ["hand R"] = 35f,
        ["thigh L"] = 70f, ["shin L"] = -40f, ["foot L"] = 10f, ["thigh R"] = 66f, ["shin R"] = -36f, ["foot R"] = 10f,
    });

    /// <summary>
    /// Only the shopping cart seats a rider this way.
    /// </summary>
    public static readonly RiderPose Kneeling = new("Kneeling", -8f, new Dictionary<string, float>
    {
        ["neck"] = 10f,
        ["arm L"] = 65f, ["hand L"] = 25f, ["arm R"] = 60f, ["hand R"] = 30f,
        ["thigh L"] = 20f, ["shin L"] = -110f, ["foot L"] = 30f, ["thigh R"] = 15f, ["shin R"] = -105f, ["foot R"] = 30f,
    });

    /// <summary>Standing behind a cart, pushing it by its handle.</summary>
    public static readonly RiderPose Pushing = new("Pushing", -20f, new Dictionary<string, float>
    {
        ["neck"] = 20f, ["head"] = 5f,
        ["arm L"] = 80f, ["hand L"] = 10f, ["arm R"] = 75f, ["hand R"] = 15f,
        ["thigh L"] = 35f, ["shin L"] = -10f, ["foot L"] = 0f, ["thigh R"] = -5f, ["shin R"] = -25f, ["foot R"] = 10f,
    });
}
