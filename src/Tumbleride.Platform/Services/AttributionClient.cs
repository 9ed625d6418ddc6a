namespace Tumbleride.Platform;

/// <summary>
/// A client of the stand-in attribution SDK for one account key. Events are appended to analytics.jsonl with
/// "destination": "attribution"; the key is never written or logged.
/// </summary>
public sealed class AttributionClient
{
    public const string Destination = "attribution";

    private readonly string _key;

    internal AttributionClient(string key)
    {
        _key = key;
    }

    public bool IsConnected { get; private set; }

    public bool HasKey => _key.Length > 0;

    public void Connect() => IsConnected = true;

    /// <summary>{"destination":"attribution","event":name}</summary>
    public void SendEvent(string eventName) => AnalyticsFile.Append(Destination, w => w.WriteString("event", eventName));

    /// <summary>{"destination":"attribution","event":name,"value":value}</summary>
    public void SendEvent(string eventName, string value) => AnalyticsFile.Append(Destination, w =>
    {
        w.WriteString("event", eventName);
        w.WriteString("value", value);
    });
}
