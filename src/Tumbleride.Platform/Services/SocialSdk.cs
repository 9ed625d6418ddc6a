namespace Tumbleride.Platform;

/// <summary>
/// Stand-in for a social-network SDK's app events. Starting it completes at once; it never shows screens of its
/// own, so it never asks the game to step aside. Events go to the <see cref="AnalyticsStream"/> with "destination": "social".
/// It lives for the whole process, as a native SDK does: started and activated once, whatever engines come and go.
/// </summary>
public static class SocialSdk
{
    public const string Destination = "social";

    public static bool IsInitialized { get; private set; }

    public static bool IsActivated { get; private set; }

    public static bool AdvertiserTrackingEnabled { get; private set; }

    /// <summary>Starts the SDK, then calls <paramref name="onInitComplete"/>. <paramref name="onHideGame"/> would be told when the SDK covers the game (true: shown).</summary>
    public static void Init(Action? onInitComplete, Action<bool>? onHideGame)
    {
        IsInitialized = true;
        onInitComplete?.Invoke();
    }

    public static void ActivateApp() => IsActivated = true;

    public static void SetAdvertiserTrackingEnabled(bool enabled) => AdvertiserTrackingEnabled = enabled;

    /// <summary>
    /// {"destination":"social","event":name,"valueToSum":null,"parameters":{...}} with the parameters in the order
    /// given; integer values stay numbers.
    /// </summary>
    public static void LogAppEvent(string eventName, float? valueToSum, IEnumerable<KeyValuePair<string, object>>? parameters)
    {
        var fields = new List<AnalyticsField>();
        if (parameters is not null)
        {
            foreach (KeyValuePair<string, object> p in parameters)
            {
                fields.Add(new AnalyticsField(p.Key, p.Value));
            }
        }
        AnalyticsStream.Publish(Destination, new("event", eventName), new("valueToSum", valueToSum), new("parameters", fields));
    }
}
