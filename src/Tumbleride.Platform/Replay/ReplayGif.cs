using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.PixelFormats;

namespace Tumbleride.Platform;

/// <summary>
/// Writes a replay clip as a looping animated GIF at a size chat apps take: 640×360 at 20 frames per second; when
/// that passes <see cref="MaxBytes"/>, 15 frames per second, then 480×270. Frames are painted in software and
/// encoded one by one on worker threads (the encoding library only ever sees our own pixels), then joined into
/// one file, so memory stays small however long the clip. Runs on any thread.
/// </summary>
public static class ReplayGif
{
    public const long MaxBytes = 8L * 1024 * 1024;

    /// <summary>The sizes tried in turn.</summary>
    public static readonly IReadOnlyList<(int Width, int Height, int FramesPerSecond)> Steps = [(640, 360, 20), (640, 360, 15), (480, 270, 15)];

    /// <summary>The frame rates a clip must be taken at for <see cref="Write"/>.</summary>
    public static readonly int[] Rates = Steps.Select(s => s.FramesPerSecond).Distinct().ToArray();

    private const int Batch = 32;

    // Loop forever: the application extension every browser and chat app reads.
    private static readonly byte[] LoopForever =
        [0x21, 0xFF, 0x0B, (byte)'N', (byte)'E', (byte)'T', (byte)'S', (byte)'C', (byte)'A', (byte)'P', (byte)'E', (byte)'2', (byte)'.', (byte)'0', 0x03, 0x01, 0x00, 0x00, 0x00];

    /// <summary>Writes <paramref name="clip"/> to <paramref name="path"/>; <paramref name="progress"/> hears 0..1.</summary>
    public static GifResult Write(ReplayClip clip, string path, Action<float>? progress = null, CancellationToken cancel = default)
        => Write(clip, path, MaxBytes, progress, cancel);

    /// <summary>
    /// As <see cref="Write(ReplayClip, string, Action{float}?, CancellationToken)"/>, under another limit. The GIF is
    /// written to a temporary file made exclusively beside the target under a name nobody can guess (so nothing
    /// planted there is followed), then renamed over the target. A target that exists and is not a plain file (a
    /// link, a folder, a device) is refused, and so are the data folder's own files.
    /// </summary>
    public static GifResult Write(ReplayClip clip, string path, long maxBytes, Action<float>? progress = null, CancellationToken cancel = default)
    {
        string? part = null;
        try
        {
            string target = Path.GetFullPath(path);
            if (Refusal(target) is { } refused) return Refuse(path, refused);
            part = $"{target}.{Guid.NewGuid():N}.part";
            using (var output = new FileStream(part, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                for (int step = 0; step < Steps.Count; step++)
                {
                    var (width, height, fps) = Steps[step];
                    var frames = clip.At(fps);
                    output.SetLength(0);
                    var (bytes, written) = Encode(frames, width, height, fps, output, step, maxBytes, progress, cancel);
                    if (bytes <= maxBytes || step == Steps.Count - 1)
                    {
                        output.Dispose();
                        // Looked at again just before the rename: the target may have changed while the frames were encoded.
                        if (Refusal(target) is { } late) return Refuse(path, late);
                        File.Move(part, target, overwrite: true);
                        part = null;
                        progress?.Invoke(1f);
                        if (written < frames.Count)
                            Log.Info($"Replay GIF: {frames.Count} frames pass the limit even at {width}x{height}, {fps} fps; kept the first {written}");
                        return new GifResult(path, written, width, height, fps, bytes, step > 0, null) { Shortened = written < frames.Count };
                    }
                    Log.Info($"Replay GIF: {bytes / 1048576.0:F1} MB at {width}x{height}, {fps} fps is over the limit; trying smaller");
                }
            }
            throw new InvalidOperationException("no size left to try");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or OperationCanceledException or InvalidOperationException
            or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Replay GIF could not be written to {path}: {ex.Message}");
            return new GifResult(path, 0, 0, 0, 0, 0, false, ex.Message);
        }
        finally
        {
            if (part is not null) StoredFile.TryDelete(part);
        }
    }

    /// <summary>Why nothing may be written at <paramref name="target"/>, or null.</summary>
    private static string? Refusal(string target)
    {
        if (DataPaths.IsOwnFile(target)) return "it is one of the game's own files in the data folder";
        return FileKinds.Of(target) switch
        {
            FileKind.Missing or FileKind.File => null,
            FileKind.Link => "it is a link; name the file itself",
            FileKind.Folder => "it is a folder",
            _ => "it is not a plain file",
        };
    }

    private static GifResult Refuse(string path, string why)
    {
        Log.Warning($"Replay GIF not written to {path}: {why}");
        return new GifResult(path, 0, 0, 0, 0, 0, false, why);
    }

    // Encodes the frames to the file: the bytes and frames written. Stops early once over the limit; at the last size
    // to try it keeps the frames that fit under it instead (the span's start, since the run begins at the launch).
    private static (long Bytes, int Frames) Encode(IReadOnlyList<WorldDrawList> frames, int width, int height, int fps, FileStream output, int step,
        long maxBytes, Action<float>? progress, CancellationToken cancel)
    {
        bool last = step == Steps.Count - 1;
        var encoded = new byte[Math.Min(Batch, frames.Count)][];
        for (int start = 0; start < frames.Count; start += Batch)
        {
            cancel.ThrowIfCancellationRequested();
            int n = Math.Min(Batch, frames.Count - start);
            Parallel.For(0, n, new ParallelOptions { CancellationToken = cancel }, () => new byte[width * height * 4], (i, _, pixels) =>
            {
                int k = start + i;
                encoded[i] = EncodeOne(frames[k], pixels, width, height, Delay(k, fps));
                return pixels;
            }, _ => { });
            for (int i = 0; i < n; i++)
            {
                var gif = encoded[i];
                int k = start + i;
                if (k == 0)
                {
                    // Header and screen descriptor (no global colours: each frame has its own), then the loop.
                    output.Write(gif, 0, 13);
                    output.Write(LoopForever);
                }
                else if (last && output.Length + gif.Length - 14 + 1 > maxBytes) return Finish(output, k);
                output.Write(gif, 13, gif.Length - 14);
            }
            progress?.Invoke((step + (start + n) / (float)frames.Count) / Steps.Count);
            if (!last && output.Length > maxBytes) return (output.Length, start + n);
        }
        return Finish(output, frames.Count);
    }

    private static (long, int) Finish(FileStream output, int frames)
    {
        output.WriteByte(0x3B);
        output.Flush(true);
        return (output.Length, frames);
    }

    // Hundredths of a second per frame, spread so the frames add up to the clip's length (15 fps: 7, 7, 6, ...).
    internal static int Delay(int frame, int fps) =>
        (int)Math.Round((frame + 1) * 100.0 / fps) - (int)Math.Round(frame * 100.0 / fps);

    private static byte[] EncodeOne(WorldDrawList frame, byte[] pixels, int width, int height, int delay)
    {
        ReplayPainter.Paint(frame, pixels, width, height);
        using var image = SixLabors.ImageSharp.Image.LoadPixelData<Rgba32>(pixels, width, height);
        image.Frames.RootFrame.Metadata.GetGifMetadata().FrameDelay = delay;
        using var stream = new MemoryStream();
        image.SaveAsGif(stream, new GifEncoder { ColorTableMode = GifColorTableMode.Local });
        var bytes = stream.ToArray();
        // One frame, local colours: header (6), screen descriptor (7) with no global table, the frame, the trailer.
        if (bytes.Length < 15 || bytes[^1] != 0x3B || (bytes[10] & 0x80) != 0)
            throw new InvalidOperationException("the GIF encoder wrote a frame of an unexpected shape");
        return bytes;
    }
}
