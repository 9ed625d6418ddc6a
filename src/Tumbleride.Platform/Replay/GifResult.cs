namespace Tumbleride.Platform;

/// <summary>
/// What writing a replay picture file came to: where it went, its frames, size and rate, its bytes, whether it had to
/// be made smaller (or shorter) to stay under the limit, or the problem that stopped it (then nothing was written).
/// </summary>
public sealed record GifResult(string Path, int Frames, int Width, int Height, int FramesPerSecond, long Bytes, bool Reduced, string? Problem)
{
    public bool Written => Problem is null;

    /// <summary>Even the smallest size passed the limit, so only the span's first part was kept.</summary>
    public bool Shortened { get; init; }

    /// <summary>Seconds the animation lasts.</summary>
    public double Seconds => FramesPerSecond <= 0 ? 0 : Frames / (double)FramesPerSecond;
}
