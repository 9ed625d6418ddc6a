using System.Text.Json;

namespace Tumbleride.Game.Utilities;

/// <summary>The country look-up's reply: a JSON object of texts, of which only <see cref="country"/> is used.</summary>
public sealed class Stats
{
    public string ip = string.Empty;
    public string hostname = string.Empty;
    public string city = string.Empty;
    public string region = string.Empty;
    public string country = string.Empty;
    public string loc = string.Empty;
    public string postal = string.Empty;
    public string org = string.Empty;

    /// <summary>
    /// Reads a reply. False unless it is one JSON object; fields that are absent or not texts stay empty, unknown
    /// ones are ignored. The reply is only ever read as data.
    /// </summary>
    public static bool TryParse(string reply, out Stats stats)
    {
        stats = new Stats();
        try
        {
            using var doc = JsonDocument.Parse(reply, new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String) continue;
                string v = p.Value.GetString()!;
                switch (p.Name)
                {
                    case "ip": stats.ip = v; break;
                    case "hostname": stats.hostname = v; break;
                    case "city": stats.city = v; break;
                    case "region": stats.region = v; break;
                    case "country": stats.country = v; break;
                    case "loc": stats.loc = v; break;
                    case "postal": stats.postal = v; break;
                    case "org": stats.org = v; break;
                }
            }
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
