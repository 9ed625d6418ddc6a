namespace Tumbleride.Platform;

/// <summary>
/// Stand-in for a game-analytics SDK: design events and ad events, each sent to the
/// <see cref="AnalyticsStream"/> with "destination": "analytics". It lives for the whole process, as a native SDK does:
/// once initialised it stays initialised across engines, and it holds no engine objects.
/// </summary>
public static class AnalyticsSdk
{
    public const string Destination = "analytics";

    public static bool IsInitialized { get; private set; }

    public static void Initialize() => IsInitialized = true;

    /// <summary>{"destination":"analytics","kind":"design","event":name}</summary>
    public static void NewDesignEvent(string eventName) =>
        AnalyticsStream.Publish(Destination, new("kind", "design"), new("event", eventName));

    /// <summary>{"destination":"analytics","kind":"ad","action":action,"adType":adType,"sdk":sdkName,"placement":placement}</summary>
    public static void NewAdEvent(string action, string adType, string sdkName, string placement) =>
        AnalyticsStream.Publish(Destination, new("kind", "ad"), new("action", action), new("adType", adType),
            new("sdk", sdkName), new("placement", placement));
}
