using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Replay;

public class ReplayRecorderTests
{
    // A record of the game's own, which the recorder keeps per frame without reading it.
    private readonly record struct Facts(float TimeScale, int BonesBroken, int PartsBroken);

    private static readonly Sprite Picture = Sprite.CreateSolid("block", 4, 4, Color.White, new Vector2(0.5f, 0.5f), 4f);
    private static readonly Sprite Other = Sprite.CreateSolid("other", 2, 2, Color.Red, Vector2.Zero, 2f);

    // A frame whose every picture says which frame it belongs to (its x) and where in the frame it is (its y).
    private static WorldDrawList Frame(int number, int sprites, int particles = 0)
    {
        var list = new WorldDrawList(4) { HasCamera = true, Camera = new DrawnCamera(new Vector2(number, 0f), 5f, Color.Blue, Color.White) };
        // Sprite, rotation, order and flip vary with the index, so a field that is lost or swapped
        // between items shows up in a comparison.
        for (int i = 0; i < sprites; i++)
            list.Add(new DrawItem(i % 2 == 0 ? Picture : Other, new Vector2(number, i), Vector2.One, new Vector2(0.5f, 0.5f), 10f * i,
                0xFF8040FFu, i, FlipX: i % 3 == 0, FlipY: false, Additive: false));
        // Particles have no sprite and are additive. Their y carries on from the sprites: after
        // two sprites the first particle is at y = 2.
        for (int i = 0; i < particles; i++)
            list.Add(new DrawItem(null, new Vector2(number, sprites + i), new Vector2(0.2f, 0.1f), new Vector2(0.5f, 0.5f), 0f,
                0xFFFFFF80u, 5, false, false, Additive: true));
        return list;
    }

    /// <summary>
    /// Allowed is set before Begin, since a recorder begun without it records nothing.
    /// </summary>
    private static ReplayRecorder Recording(int frames, int items)
    {
        var recorder = new ReplayRecorder(frames, items) { Allowed = true };
        recorder.Begin();
        return recorder;
    }

    private static void AssertSame(WorldDrawList expected, WorldDrawList actual)
    {
        Assert.Equal(expected.HasCamera, actual.HasCamera);
        Assert.Equal(expected.Camera, actual.Camera);
        Assert.Equal(expected.Items.ToArray(), actual.Items.ToArray());
    }

    /// <summary>
    /// The fourth row, traced: 4 frames share 12 pictures, and the first four frames fill places 0
    /// to 10. The fifth needs 2 and only place 11 is left, so it starts again at 0, over frame 0,
    /// and frame 1 becomes the oldest kept.
    /// </summary>
    [Theory]
    // frames held, pictures held (a frame's share is pictures / frames), pictures per frame, the first frame still kept
    [InlineData(5, 100, new[] { 1, 1, 1 }, 0)]                    // a run shorter than the ring: all of it
    [InlineData(5, 100, new[] { 2, 2, 2, 2, 2, 2, 2, 2 }, 3)]     // the frame ring wraps: the oldest three dropped
    [InlineData(4, 12, new[] { 3, 3, 3, 3, 3, 3 }, 2)]            // the picture ring is full: each new frame pushes one out
    [InlineData(4, 12, new[] { 3, 2, 3, 3, 2 }, 1)]               // a frame that would not fit before the end starts at the front
    [InlineData(4, 12, new[] { 0, 3, 0, 3, 3, 3, 0 }, 3)]         // empty frames take no pictures and drop in their turn
    public void The_ring_keeps_the_newest_frames_whole_and_drops_the_oldest(int frames, int items, int[] counts, int firstKept)
    {
        var recorder = Recording(frames, items);
        var recorded = counts.Select((n, i) => Frame(i, n)).ToArray();
        foreach (var list in recorded) recorder.Record(list, 1f / 60f);

        Assert.Equal(counts.Length - firstKept, recorder.FrameCount);
        Assert.Equal(firstKept, recorder.DroppedFrames);
        // One list serves all the loads, so Load has to replace its contents, not add to them.
        var loaded = new WorldDrawList();
        for (int i = 0; i < recorder.FrameCount; i++)
        {
            recorder.Load(i, loaded);
            AssertSame(recorded[firstKept + i], loaded);
            // Times count from the start of the run and do not shift when frames drop: if frame 3
            // is the oldest kept, index 0 is at 3 / 60 = 0.05 s.
            Assert.Equal((firstKept + i) / 60f, recorder.TimeOf(i), 4);
        }
    }

    [Fact]
    public void A_frame_over_its_share_loses_its_particles_first_then_its_last_sprites()
    {
        var recorder = Recording(4, 12); // a share of 3 pictures
        recorder.Record(Frame(0, sprites: 2, particles: 3), 0f);
        recorder.Record(Frame(1, sprites: 5, particles: 1), 0f);

        var loaded = new WorldDrawList();
        recorder.Load(0, loaded);
        Assert.Equal([Picture, Other, null], loaded.Items.ToArray().Select(i => i.Sprite));
        Assert.Equal(new Vector2(0f, 2f), loaded[2].Position); // the first particle stays
        recorder.Load(1, loaded);
        Assert.Equal([0f, 1f, 2f], loaded.Items.ToArray().Select(i => i.Position.Y));
        // Frame 0 had 5 pictures for a share of 3 and lost two particles; frame 1 had 6 and lost
        // its particle and two sprites.
        Assert.Equal(2 + 3, recorder.DroppedItems);
    }

    [Fact]
    public void Without_leave_to_record_nothing_is_kept_or_allocated()
    {
        // Allowed is left unset, so Begin is accepted but starts nothing.
        var recorder = new ReplayRecorder();
        recorder.Begin();
        recorder.Record(Frame(0, 3), 0.016f);
        Assert.False(recorder.IsRecording);
        Assert.Equal(0, recorder.FrameCount);
        Assert.Equal(0, recorder.UsedBytes);
    }

    [Fact]
    public void A_new_recording_forgets_the_last_and_a_stopped_one_takes_no_more_frames()
    {
        var recorder = Recording(10, 100);
        recorder.Record(Frame(0, 2), 0f);
        recorder.Stop();
        recorder.Record(Frame(1, 2), 0f);
        Assert.Equal(1, recorder.FrameCount);
        recorder.Begin();
        Assert.Equal(0, recorder.FrameCount);
        recorder.SetFacts(new Facts(0.25f, 3, 1));
        recorder.Record(Frame(2, 1), 0f);
        Assert.Equal(new Facts(0.25f, 3, 1), recorder.FactsOf<Facts>(0));
    }

    // Over the recorder's sixteen bytes.
    private readonly record struct TooBig(long A, long B, int C);

    [Fact]
    public void The_record_read_back_must_be_the_type_written_and_fit_the_frame()
    {
        var recorder = Recording(10, 100);
        recorder.SetFacts(new Facts(0.5f, 2, 7));
        recorder.Record(Frame(0, 1), 0f);
        Assert.Equal(new Facts(0.5f, 2, 7), recorder.FactsOf<Facts>(0));
        Assert.Throws<InvalidOperationException>(() => recorder.FactsOf<long>(0));
        Assert.Throws<ArgumentException>(() => recorder.SetFacts(new TooBig(1, 2, 3)));
        recorder.Record(Frame(1, 1), 0f);
        Assert.Equal(new Facts(0.5f, 2, 7), recorder.FactsOf<Facts>(1));
    }

    /// <summary>
    /// The three frames lie at 0, 0.017 and 0.034 s. A time of 0.0165 is still in frame 0, while
    /// times outside the recording give the nearest end.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.0165f, 0)]
    [InlineData(0.017f, 1)]
    [InlineData(0.05f, 2)]
    [InlineData(99f, 2)]
    [InlineData(-1f, 0)]
    public void The_frame_at_a_time_is_the_last_one_at_or_before_it(float seconds, int frame)
    {
        var recorder = Recording(10, 100);
        for (int i = 0; i < 3; i++) recorder.Record(Frame(i, 1), 0.017f);
        Assert.Equal(frame, recorder.FrameAtTime(seconds));
    }

    [Theory]
    [InlineData(30, 90, 20, 21)] // a second from frame 30: both ends count
    [InlineData(30, 90, 15, 16)]
    [InlineData(0, 99, 20, 34)]
    [InlineData(70, 500, 20, 10)] // past the last frame: up to the last
    [InlineData(90, 30, 20, 1)]  // the end before the start: the start frame alone
    public void A_clip_of_a_span_takes_the_frames_at_its_own_times_from_its_first(int first, int last, int fps, int count)
    {
        // 160 frames at 60 a second into a ring of 100: the first 60 are gone, so kept frame k was recorded as 60 + k,
        // and the first kept one is a second into the recording. Each frame's camera names it.
        var recorder = Recording(100, 400);
        for (int i = 0; i < 160; i++) recorder.Record(Frame(i, 1), 1f / 60f);
        Assert.Equal(100, recorder.FrameCount);

        var clip = ReplayClip.Take(recorder, first, last, fps);

        int end = Math.Max(first, Math.Min(last, 99));
        var frames = clip.At(fps);
        Assert.Equal(count, frames.Count);
        Assert.Equal((end - first) / 60f, clip.Seconds, 3);
        for (int k = 0; k < frames.Count; k++)
        {
            int expected = 60 + Math.Min(end, first + (int)MathF.Round(k * 60f / fps));
            Assert.InRange(frames[k].Camera.Center.X, expected - 1, expected);
        }
        Assert.Throws<ArgumentException>(() => clip.At(fps + 1));
    }

    [Fact]
    public void The_default_ring_stays_under_64_mb_and_gives_each_of_a_minute_of_frames_its_share()
    {
        var recorder = new ReplayRecorder();
        Assert.True(recorder.CapacityBytes <= 64L * 1024 * 1024, $"{recorder.CapacityBytes} bytes");
        // Even if each of the guaranteed frames uses its full share, together they fit the picture
        // capacity.
        Assert.True(recorder.FrameShare * ReplayRecorder.GuaranteedFrames <= ReplayRecorder.DefaultItemCapacity);
        Assert.True(recorder.FrameShare >= 300);
    }

    [Fact]
    public void Recording_allocates_nothing_per_frame_once_its_sprites_are_known()
    {
        // The share is 60,000 / 600 = 100 pictures, above the 60 in each frame, so nothing is
        // trimmed.
        var recorder = Recording(600, 60_000);
        var frames = Enumerable.Range(0, 4).Select(i => Frame(i, 40, 20)).ToArray();
        var loaded = new WorldDrawList(64);
        // The warm-up lets the recorder meet both sprites and the loaded list grow before counting
        // starts.
        for (int i = 0; i < 50; i++) recorder.Record(frames[i % 4], 1f / 60f);
        recorder.Load(0, loaded);

        // The count is per thread, so tests running on other threads do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 2000 frames go round the 600-frame ring more than three times, so dropping old frames is
        // measured as well.
        for (int i = 0; i < 2000; i++)
        {
            recorder.Record(frames[i % 4], 1f / 60f);
            recorder.Load(recorder.FrameCount - 1, loaded);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
