namespace Tumbleride.Platform;

/// <summary>
/// A client of the stand-in attribution SDK for one account key. Events go to the <see cref="AnalyticsStream"/>
/// with "destination": "attribution"; the key is never written or logged.
/// </summary>
public sealed class AttributionClient
{
    public const string Destination = "attribution";

    private readonly string key;

    internal AttributionClient(string key)
    {
        this.key = key;
    }

    public bool IsConnected { get; private set; }

    public bool HasKey => key.Length > 0;

    public void Connect() => IsConnected = true;

    /// <summary>{"destination":"attribution","event":name}</summary>
    public void SendEvent(string eventName) => AnalyticsStream.Publish(Destination, new AnalyticsField("event", eventName));

    /// <summary>{"destination":"attribution","event":name,"value":value}</summary>
    public void SendEvent(string eventName, string value) =>
        AnalyticsStream.Publish(Destination, new("event", eventName), new("value", value));
}
