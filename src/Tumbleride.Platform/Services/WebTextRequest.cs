namespace Tumbleride.Platform;

/// <summary>
/// A short text fetched in the background. The main thread polls <see cref="IsDone"/> (a timed routine waits on it);
/// once done, exactly one of <see cref="Text"/> and <see cref="Error"/> is set.
/// </summary>
public sealed class WebTextRequest
{
    private volatile bool done;

    internal WebTextRequest()
    {
    }

    public bool IsDone => done;

    /// <summary>The reply's body, or null when the request failed.</summary>
    public string? Text { get; private set; }

    /// <summary>Why the request failed (never the address, which may come from the settings), or null.</summary>
    public string? Error { get; private set; }

    /// <summary>A timed routine's wait for the reply.</summary>
    public WaitUntil Wait() => new(() => done);

    internal static WebTextRequest Failed(string error)
    {
        var r = new WebTextRequest();
        r.Finish(null, error);
        return r;
    }

    internal void Finish(string? text, string? error)
    {
        Text = text;
        Error = text is null ? error ?? "no reply" : null;
        done = true;
    }
}
