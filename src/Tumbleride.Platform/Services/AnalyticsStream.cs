namespace Tumbleride.Platform;

/// <summary>
/// Every event the stand-in analytics, attribution and social SDKs send passes through here, in memory, to each
/// subscriber in the order they subscribed: analytics.jsonl is one subscriber (<see cref="AnalyticsFile"/>), the
/// headless report and tests are others. Process-wide, like the SDKs whose events it carries.
/// </summary>
public static class AnalyticsStream
{
    private static readonly object Gate = new();
    private static Action<AnalyticsEvent>[] subscribers = [];

    /// <summary>Calls <paramref name="subscriber"/> with every event sent until the returned handle is disposed.</summary>
    public static IDisposable Subscribe(Action<AnalyticsEvent> subscriber)
    {
        ArgumentNullException.ThrowIfNull(subscriber);
        lock (Gate)
        {
            subscribers = [.. subscribers, subscriber];
        }
        return new Subscription(subscriber);
    }

    internal static void Publish(string destination, params AnalyticsField[] fields)
    {
        Action<AnalyticsEvent>[] subscribers = AnalyticsStream.subscribers;
        if (subscribers.Length == 0)
        {
            return;
        }
        var sent = new AnalyticsEvent(destination, fields);
        foreach (Action<AnalyticsEvent> subscriber in subscribers)
        {
            subscriber(sent);
        }
    }

    private static void Unsubscribe(Action<AnalyticsEvent> subscriber)
    {
        lock (Gate)
        {
            int at = Array.IndexOf(subscribers, subscriber);
            if (at >= 0)
            {
                subscribers = [.. subscribers[..at], .. subscribers[(at + 1)..]];
            }
        }
    }

    private sealed class Subscription(Action<AnalyticsEvent> subscriber) : IDisposable
    {
        private Action<AnalyticsEvent>? subscriber = subscriber;

        public void Dispose()
        {
            if (this.subscriber is { } s)
            {
                this.subscriber = null;
                Unsubscribe(s);
            }
        }
    }
}
