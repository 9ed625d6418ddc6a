using Tumbleride.Platform;

namespace Tumbleride.AutoPlay;

/// <summary>
/// Counts the advertisements displayed while it is subscribed, by placement, from the analytics stream: every
/// displayed advertisement sends "video_ads_started" with its placement. The event file plays no part, so a
/// damaged, rotated or unwritable analytics.jsonl cannot change the count.
/// </summary>
public sealed class AdEventCounter : IDisposable
{
    private const string AdStarted = "video_ads_started";
    private readonly Dictionary<string, int> counts = new(StringComparer.Ordinal);
    private readonly IDisposable subscription;

    public AdEventCounter() => subscription = AnalyticsStream.Subscribe(Count);

    /// <summary>Advertisements displayed so far, by placement.</summary>
    public IReadOnlyDictionary<string, int> Counts => counts;

    public void Dispose() => subscription.Dispose();

    private void Count(AnalyticsEvent sent)
    {
        // One event per destination: count the social one, which carries the placement as a parameter.
        if (sent.Destination == SocialSdk.Destination && sent.Get("event") as string == AdStarted
            && sent.Get("parameters", "placement") is string placement)
            counts[placement] = counts.GetValueOrDefault(placement) + 1;
    }
}
