using System.Text.Json;
using Tumbleride.Platform;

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
    /// ones are ignored. The reply is only ever read as data, inside the platform's guard: a reply of any shape
    /// (a lone surrogate escape in a name or a value, a key twice, bytes that are not text) is false, never a throw.
    /// </summary>
    public static bool TryParse(string reply, out Stats stats)
    {
        var read = new Stats();
        string? problem = JsonGuard.Parse(reply, new JsonDocumentOptions { MaxDepth = 8 }, root =>
        {
            if (root.ValueKind != JsonValueKind.Object) return "not an object";
            foreach (var p in root.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String) continue;
                string v = p.Value.GetString()!;
                switch (p.Name)
                {
                    case "ip": read.ip = v; break;
                    case "hostname": read.hostname = v; break;
                    case "city": read.city = v; break;
                    case "region": read.region = v; break;
                    case "country": read.country = v; break;
                    case "loc": read.loc = v; break;
                    case "postal": read.postal = v; break;
                    case "org": read.org = v; break;
                }
            }
            return null;
        });
        // A reply that failed half-way leaves nothing of itself behind.
        stats = problem is null ? read : new Stats();
        return problem is null;
    }
}
