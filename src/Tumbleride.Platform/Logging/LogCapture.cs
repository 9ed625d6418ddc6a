namespace Tumbleride.Platform;

/// <summary>
/// Collects the log lines written while it is active, so tests can assert on exact messages.
/// Dispose it to stop collecting; the collected lines stay readable.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogLine> lines = new();
    private bool disposed;

    internal LogCapture()
    {
    }

    /// <summary>Lines received while the capture was active, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines => lines;

    /// <summary>Just the message texts, oldest first.</summary>
    public IEnumerable<string> Messages => lines.Select(l => l.Message);

    /// <summary>Messages of the given level, oldest first.</summary>
    public IEnumerable<string> MessagesAt(LogLevel level) =>
        lines.Where(l => l.Level == level).Select(l => l.Message);

    /// <summary>True when a line with exactly this message (and level, when given) was received.</summary>
    public bool Contains(string message, LogLevel? level = null) =>
        lines.Exists(l => l.Message == message && (level is null || l.Level == level));

    public void Clear() => lines.Clear();

    internal void Add(LogLevel level, string message) => lines.Add(new LogLine(level, message));

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        Log.Release(this);
    }
}
