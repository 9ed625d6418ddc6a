namespace Tumbleride.Platform;

/// <summary>One line received by a <see cref="LogCapture"/>: the caller's message exactly as written, without prefix.</summary>
public readonly record struct LogLine(LogLevel Level, string Message);
