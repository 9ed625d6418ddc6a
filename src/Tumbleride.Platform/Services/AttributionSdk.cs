namespace Tumbleride.Platform;

/// <summary>
/// Stand-in for an attribution SDK: hands out one client per account key. It lives for the whole process, as a
/// native SDK does: a client, once connected, stays connected across engines.
/// </summary>
public static class AttributionSdk
{
    private static readonly Dictionary<string, AttributionClient> Clients = new(StringComparer.Ordinal);

    public static AttributionClient GetClient(string key)
    {
        key ??= string.Empty;
        if (!Clients.TryGetValue(key, out AttributionClient? client))
        {
            client = new AttributionClient(key);
            Clients[key] = client;
        }
        return client;
    }
}
