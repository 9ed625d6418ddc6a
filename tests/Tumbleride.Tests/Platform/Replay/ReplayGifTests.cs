/*
 * Checks that a recorded run is encoded as a looping GIF that keeps to an optional byte limit, and
 * that the painter puts sprites on the right pixels. The encoding tests build a recording frame by
 * frame, take its whole span as a clip, write that to a temporary path and read the bytes back
 * with a small block walker, so the returned figures are checked against the file itself. The
 * painter test skips both recording and GIF and looks at raw RGBA pixels.
 */
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Replay;

public class ReplayGifTests
{
    /// <summary>What a GIF file says about itself: its screen size, its frames and their delays, and whether it loops.</summary>
    internal sealed record GifFacts(int Width, int Height, List<int> Delays, bool Loops)
    {
        public int Frames => Delays.Count;

        /// <summary>
        /// Walks the block structure without decompressing any picture data. A truncated file runs
        /// the index off the end of the array and throws, which fails the test as surely as the
        /// asserts do.
        /// </summary>
        public static GifFacts Read(byte[] b)
        {
            Assert.Equal("GIF89a", System.Text.Encoding.ASCII.GetString(b, 0, 6));
            int width = b[6] | b[7] << 8, height = b[8] | b[9] << 8;
            // The signature and screen descriptor take 13 bytes. If the top bit of byte 10 is set,
            // a global colour table follows with 2 << n entries of 3 bytes: n = 7 gives 256
            // entries, 768 bytes, so the first block starts at 781.
            int p = 13 + ((b[10] & 0x80) != 0 ? 3 * (2 << (b[10] & 7)) : 0);
            var delays = new List<int>();
            bool loops = false;
            // A frame's delay comes in a control block ahead of its image, so it is held here
            // until the image is met; -1 shows up in the list if no control block came first.
            int pendingDelay = -1;
            while (b[p] != 0x3B)
            {
                if (b[p] == 0x21)
                {
                    int label = b[p + 1];
                    // After the introducer, label, size and flag bytes comes the delay, low byte
                    // first, in hundredths of a second.
                    if (label == 0xF9) pendingDelay = b[p + 4] | b[p + 5] << 8;
                    // The 11-byte name is followed by a sub-block of size 3 and an id byte, which
                    // puts the repeat count at p + 16. Zero means repeat for ever.
                    if (label == 0xFF && System.Text.Encoding.ASCII.GetString(b, p + 3, 11) == "NETSCAPE2.0") loops = (b[p + 16] | b[p + 17] << 8) == 0;
                    // Skips only the introducer and label, leaving p on the first sub-block's size
                    // byte, where the shared skip loop below expects it.
                    p += 2;
                }
                else
                {
                    Assert.Equal(0x2C, b[p]);
                    Assert.Equal(width, b[p + 5] | b[p + 6] << 8);
                    int packed = b[p + 9];
                    // Passes the 10-byte image descriptor, a local colour table if there is one,
                    // and the code size byte, so that p again rests on a sub-block size.
                    p += 10 + ((packed & 0x80) != 0 ? 3 * (2 << (packed & 7)) : 0) + 1;
                    delays.Add(pendingDelay);
                }
                while (b[p] != 0) p += b[p] + 1;
                // Sub-blocks end with a zero size byte; stepping over it lands on the next block
                // or the trailer.
                p++;
            }
            // The trailer must be the very last byte, so stray data after it is caught too.
            Assert.Equal(b.Length - 1, p);
            return new GifFacts(width, height, delays, loops);
        }
    }

    // A recording of a block moving across a noisy backdrop (noise compresses badly, so the size limit can be met).
    private static ReplayRecorder Recording(float seconds, bool noisy)
    {
        // A fixed seed gives the same noise on each run.
        var random = new Random(5);
        var pixels = new byte[64 * 36 * 4];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = noisy ? (byte)random.Next(256) : (byte)(i % 4 == 3 ? 255 : 90);
        var backdrop = Sprite.Create("backdrop", 64, 36, pixels, new Vector2(0.5f, 0.5f), 3.6f);
        var block = Sprite.CreateSolid("block", 8, 8, Color.Red, new Vector2(0.5f, 0.5f), 8f);
        var recorder = new ReplayRecorder(1000, 10_000) { Allowed = true };
        recorder.Begin();
        var list = new WorldDrawList();
        // One frame more than the length needs, so that first and last are exactly the given time
        // apart: 2 seconds gives 121 frames, from 0 to 120 / 60.
        int frames = (int)(seconds * 60f) + 1;
        for (int i = 0; i < frames; i++)
        {
            list.Clear();
            list.HasCamera = true;
            list.Camera = new DrawnCamera(Vector2.Zero, 5f, Color.Blue, Color.White);
            list.Add(new DrawItem(backdrop, Vector2.Zero, backdrop.Size, new Vector2(0.5f, 0.5f), 0f, 0xFFFFFFFFu, 0, false, false, false));
            // The block moves and turns a little each frame, so neighbouring frames differ.
            list.Add(new DrawItem(block, new Vector2(-8f + i * 0.1f, 0f), Vector2.One, new Vector2(0.5f, 0.5f), i * 3f, 0xFFFFFFFFu, 1, false, false, false));
            recorder.Record(list, 1f / 60f);
        }
        return recorder;
    }

    private static string TempGif() => Path.Combine(Path.GetTempPath(), "replay-" + Guid.NewGuid().ToString("N") + ".gif");

    [Fact]
    public void A_clip_becomes_a_looping_640x360_gif_at_20_fps_with_its_frames_and_length()
    {
        var recorder = Recording(2f, noisy: false);
        var clip = ReplayClip.Take(recorder, 0, recorder.FrameCount - 1, ReplayGif.Rates);
        string path = TempGif();
        var progress = new List<float>();
        try
        {
            // The lock keeps the list sound should the callback come from more than one thread.
            var result = ReplayGif.Write(clip, path, p => { lock (progress) progress.Add(p); });
            Assert.True(result.Written, result.Problem);
            Assert.False(result.Reduced);
            var gif = GifFacts.Read(File.ReadAllBytes(path));
            Assert.Equal((640, 360), (gif.Width, gif.Height));
            Assert.Equal(41, gif.Frames); // two seconds at 20 frames per second, both ends included
            // Delays are in hundredths of a second, so 5 is one twentieth.
            Assert.All(gif.Delays, d => Assert.Equal(5, d));
            Assert.True(gif.Loops);
            Assert.Equal(new FileInfo(path).Length, result.Bytes);
            Assert.Equal(1f, progress[^1]);
            Assert.False(File.Exists(path + ".part"));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Over_the_limit_the_gif_drops_to_15_fps_then_to_480x270_and_says_so()
    {
        var recorder = Recording(1f, noisy: true);
        var clip = ReplayClip.Take(recorder, 0, recorder.FrameCount - 1, ReplayGif.Rates);
        string full = TempGif(), probe = TempGif();
        try
        {
            // Written without a limit to learn the real size. The later limits are derived from
            // measured sizes, so the test does not depend on exact byte counts.
            long at20 = ReplayGif.Write(clip, probe).Bytes;
            // Just under the 20 fps size: the 15 fps one (three quarters of the frames) fits.
            var fewer = ReplayGif.Write(clip, full, at20 - 1);
            Assert.True(fewer.Reduced);
            Assert.Equal((640, 360, 15, 16), (fewer.Width, fewer.Height, fewer.FramesPerSecond, fewer.Frames));
            var gif = GifFacts.Read(File.ReadAllBytes(full));
            Assert.Equal(16, gif.Frames);
            // 16 frames of 1/15 s are 106.67 hundredths, compared as 107. Delays are whole
            // numbers, so they have to mix 6s and 7s: all 6s would give 96 and all 7s 112.
            Assert.Equal(100 * 16 / 15.0, gif.Delays.Sum(), 0);

            // One byte less than the 15 fps file needs forces the next step down, written over the
            // same path.
            var smaller = ReplayGif.Write(clip, full, fewer.Bytes - 1);
            Assert.Equal((480, 270, 15), (smaller.Width, smaller.Height, smaller.FramesPerSecond));
            Assert.Equal((480, 270), (GifFacts.Read(File.ReadAllBytes(full)).Width, GifFacts.Read(File.ReadAllBytes(full)).Height));
            Assert.False(smaller.Shortened);

            // Under what even the smallest size needs: the start of the span that fits, and never a byte over.
            long limit = smaller.Bytes / 2;
            var shorter = ReplayGif.Write(clip, full, limit);
            Assert.True(shorter.Shortened);
            Assert.InRange(shorter.Frames, 1, smaller.Frames - 1);
            Assert.InRange(new FileInfo(full).Length, 1, limit);
            Assert.Equal(shorter.Frames, GifFacts.Read(File.ReadAllBytes(full)).Frames);
        }
        finally
        {
            File.Delete(full);
            File.Delete(probe);
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_written_gives_a_problem_and_no_file()
    {
        var recorder = Recording(0.2f, noisy: false);
        var clip = ReplayClip.Take(recorder, 0, recorder.FrameCount - 1, ReplayGif.Rates);
        // The failure has to come back in the result; an exception would end the test before its
        // asserts.
        var result = ReplayGif.Write(clip, Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid().ToString("N"), "a.gif"));
        Assert.False(result.Written);
        Assert.NotNull(result.Problem);
    }

    [Fact]
    public void The_painter_places_turns_and_tints_a_sprite_as_the_window_does()
    {
        var sprite = Sprite.CreateSolid("block", 10, 10, Color.White, new Vector2(0f, 0f), 10f);
        var list = new WorldDrawList { HasCamera = true, Camera = new DrawnCamera(Vector2.Zero, 5f, Color.Black, Color.Black) };
        // One world unit square, its bottom-left corner (the pivot) at the camera's centre, tinted red.
        list.Add(new DrawItem(sprite, Vector2.Zero, Vector2.One, new Vector2(0f, 1f), 0f, DrawItem.Pack(Color.Red), 0, false, false, false));
        var rgba = new byte[100 * 100 * 4];
        ReplayPainter.Paint(list, rgba, 100, 100); // ten pixels to the unit
        byte[] Pixel(int x, int y) => rgba.AsSpan((y * 100 + x) * 4, 4).ToArray();
        // The centre is pixel (50, 50) and rows count down from the top, so the square covers x 50
        // to 60 and y 40 to 50, with (55, 45) in its middle.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(55, 45)); // right of and above the centre
        Assert.Equal(new byte[] { 0, 0, 0, 255 }, Pixel(45, 45));
        Assert.Equal(new byte[] { 0, 0, 0, 255 }, Pixel(55, 55));

        // Turned a quarter clockwise on screen about the same corner: now right of and below it.
        list.Clear();
        list.HasCamera = true;
        list.Add(new DrawItem(sprite, Vector2.Zero, Vector2.One, new Vector2(0f, 1f), 90f, DrawItem.Pack(Color.Red), 0, false, false, false));
        // Painting into the same buffer also shows that the first picture is painted over: (55,
        // 45) was red and must now be background.
        ReplayPainter.Paint(list, rgba, 100, 100);
        Assert.Equal(new byte[] { 0, 0, 0, 255 }, Pixel(55, 45));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(55, 55));
        Assert.Equal(new byte[] { 0, 0, 0, 255 }, Pixel(45, 45));
    }
}
