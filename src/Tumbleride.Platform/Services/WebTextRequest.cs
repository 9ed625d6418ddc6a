namespace Tumbleride.Platform;

/// <summary>
/// A short text fetched in the background. The main thread polls <see cref="IsDone"/> (a timed routine waits on it);
/// once done, exactly one of <see cref="Text"/> and <see cref="Error"/> is set.
/// </summary>
public sealed class WebTextRequest
{
    private readonly ManualResetEventSlim done = new();
    private readonly long startedAt = Environment.TickCount64;
    private readonly TimeSpan limit;

    internal WebTextRequest(TimeSpan limit)
    {
        this.limit = limit;
    }

    public bool IsDone => done.IsSet;

    /// <summary>The reply's body, or null when the request failed.</summary>
    public string? Text { get; private set; }

    /// <summary>Why the request failed (never the address, which may come from the settings), or null.</summary>
    public string? Error { get; private set; }

    /// <summary>A timed routine's wait for the reply (at most the request's time limit).</summary>
    public WaitForRealTimeWork Wait() => new(done, startedAt, limit);

    internal static WebTextRequest Failed(string error)
    {
        var r = new WebTextRequest(TimeSpan.Zero);
        r.Finish(null, error);
        return r;
    }

    internal void Finish(string? text, string? error)
    {
        Text = text;
        Error = text is null ? error ?? "no reply" : null;
        done.Set();
    }
}
