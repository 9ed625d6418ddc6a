using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tumbleride.Platform;

/// <summary>
/// Keeps the last frames of the world as drawn, in a ring allocated once: each frame's draw list, its camera, its
/// time since the recording began and the game's own record of it (a small struct of the game's choosing, kept
/// as bytes the recorder does not read). When the ring is full the oldest frames drop off
/// the front. A frame may use its share of the ring's pictures (the pictures over the frames the ring must hold at
/// least); when it has more, particles go first, then the last sprites. Recording allocates nothing once the ring
/// exists, except the first time a sprite shows (its slot in the sprite table).
/// </summary>
public sealed class ReplayRecorder
{
    /// <summary>Frames the ring holds at most: two minutes at 60 frames per second.</summary>
    public const int DefaultFrameCapacity = 7200;

    /// <summary>Frames the pictures must last for at the least: a minute at 60 frames per second.</summary>
    public const int GuaranteedFrames = 3600;

    /// <summary>Pictures in the ring, sized so the ring stays under 64 MB.</summary>
    public const int DefaultItemCapacity = 1_200_000;

    // A picture as the ring keeps it: the sprite by its slot in the sprite table (-1 for a particle), so the big
    // array holds no references the collector would have to walk.
    private struct Kept
    {
        public int Sprite;
        public Vector2 Position, Size, Origin;
        public float Rotation;
        public uint Rgba;
        public int SortingOrder;
        public byte Flags;
    }

    private struct Frame
    {
        public long Start;
        public int Count;
        public bool HasCamera;
        public DrawnCamera Camera;
        public float Seconds;
        public FactBytes Facts;
    }

    /// <summary>The most bytes the game's record of a frame may take.</summary>
    public const int FactsCapacity = 16;

    [InlineArray(FactsCapacity)]
    private struct FactBytes
    {
        private byte first;
    }

    private readonly int frameCapacity;
    private readonly int itemCapacity;
    private Kept[]? items;
    private Frame[]? frames;
    private readonly List<Sprite> spriteTable = [];
    private readonly Dictionary<Sprite, int> spriteSlots = new(ReferenceEqualityComparer.Instance);
    private int first;            // ring index of the oldest frame kept
    private long head;            // absolute picture position the next frame starts at
    private float seconds;
    private FactBytes facts;
    private Type? factsType;      // the record type the game writes, so a read as another type fails loudly

    public ReplayRecorder(int frameCapacity = DefaultFrameCapacity, int itemCapacity = DefaultItemCapacity)
    {
        this.frameCapacity = Math.Max(1, frameCapacity);
        this.itemCapacity = Math.Max(1, itemCapacity);
    }

    /// <summary>Whether recording may happen at all: the window always, a headless run only when asked.</summary>
    public bool Allowed { get; set; }

    public bool IsRecording { get; private set; }

    /// <summary>Frames kept now.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Frames that dropped off the front since the recording began.</summary>
    public int DroppedFrames { get; private set; }

    /// <summary>Pictures left out of frames over their share since the recording began.</summary>
    public int DroppedItems { get; private set; }

    /// <summary>The most pictures one frame may keep.</summary>
    public int FrameShare => Math.Max(1, itemCapacity / Math.Min(GuaranteedFrames, frameCapacity));

    /// <summary>Bytes the ring takes once allocated.</summary>
    public long CapacityBytes => (long)itemCapacity * Unsafe.SizeOf<Kept>()
        + (long)frameCapacity * Unsafe.SizeOf<Frame>();

    /// <summary>Bytes of pictures and frames the kept frames use.</summary>
    public long UsedBytes
    {
        get
        {
            if (frames is null || FrameCount == 0) return 0;
            long pictures = 0;
            for (int i = 0; i < FrameCount; i++) pictures += frames[(first + i) % frameCapacity].Count;
            return pictures * Unsafe.SizeOf<Kept>()
                + (long)FrameCount * Unsafe.SizeOf<Frame>();
        }
    }

    /// <summary>Seconds (real time) from the first kept frame to the last.</summary>
    public float Duration => FrameCount == 0 ? 0f : TimeOf(FrameCount - 1) - TimeOf(0);

    /// <summary>Starts a new recording, forgetting the last one (nothing happens unless recording is allowed).</summary>
    public void Begin()
    {
        if (!Allowed) return;
        items ??= new Kept[itemCapacity];
        frames ??= new Frame[frameCapacity];
        spriteTable.Clear();
        spriteSlots.Clear();
        first = 0;
        head = 0;
        seconds = 0f;
        FrameCount = DroppedFrames = DroppedItems = 0;
        facts = default;
        IsRecording = true;
    }

    /// <summary>Ends the recording; what was kept stays for playing back until the next <see cref="Begin"/>.</summary>
    public void Stop() => IsRecording = false;

    /// <summary>
    /// The game's record for the frames from now on (a new recording starts from all zeros). The record holds no
    /// references and takes at most <see cref="FactsCapacity"/> bytes.
    /// </summary>
    public void SetFacts<TFacts>(in TFacts frameFacts) where TFacts : unmanaged
    {
        if (Unsafe.SizeOf<TFacts>() > FactsCapacity)
            throw new ArgumentException($"{typeof(TFacts).Name} takes {Unsafe.SizeOf<TFacts>()} bytes, over {FactsCapacity}", nameof(frameFacts));
        factsType = typeof(TFacts);
        MemoryMarshal.Write(facts, in frameFacts);
    }

    /// <summary>Adds one frame: the draw list as drawn, and the real seconds since the previous frame.</summary>
    public void Record(WorldDrawList list, float realDelta)
    {
        if (!IsRecording || items is null || frames is null) return;
        if (FrameCount > 0) seconds += MathF.Max(0f, realDelta);

        int share = FrameShare;
        int total = list.Count;
        int keepSprites = total, keepParticles = total;
        if (total > share)
        {
            int sprites = 0;
            foreach (ref readonly var item in list.Items) if (item.Sprite is not null) sprites++;
            keepSprites = Math.Min(sprites, share);
            keepParticles = share - keepSprites;
            DroppedItems += total - share;
        }
        int count = Math.Min(total, share);

        // A frame lies in one piece: one that would run past the end starts again at the front.
        if (head % itemCapacity + count > itemCapacity) head += itemCapacity - head % itemCapacity;
        while (FrameCount > 0 && frames[first].Start < head + count - itemCapacity) DropOldest();
        if (FrameCount == frameCapacity) DropOldest();

        int at = (int)(head % itemCapacity);
        int written = 0, spritesWritten = 0, particlesWritten = 0;
        foreach (ref readonly var item in list.Items)
        {
            if (item.Sprite is not null) { if (spritesWritten++ >= keepSprites) continue; }
            else if (particlesWritten++ >= keepParticles) continue;
            ref var kept = ref items[at + written++];
            kept.Sprite = item.Sprite is null ? -1 : SlotOf(item.Sprite);
            kept.Position = item.Position;
            kept.Size = item.Size;
            kept.Origin = item.Origin;
            kept.Rotation = item.Rotation;
            kept.Rgba = item.Rgba;
            kept.SortingOrder = item.SortingOrder;
            kept.Flags = (byte)((item.FlipX ? 1 : 0) | (item.FlipY ? 2 : 0) | (item.Additive ? 4 : 0));
        }

        ref var frame = ref frames[(first + FrameCount) % frameCapacity];
        frame.Start = head;
        frame.Count = written;
        frame.HasCamera = list.HasCamera;
        frame.Camera = list.Camera;
        frame.Seconds = seconds;
        frame.Facts = facts;
        FrameCount++;
        head += written;
    }

    private void DropOldest()
    {
        first = (first + 1) % frameCapacity;
        FrameCount--;
        DroppedFrames++;
    }

    private int SlotOf(Sprite sprite)
    {
        if (spriteSlots.TryGetValue(sprite, out int slot)) return slot;
        slot = spriteTable.Count;
        spriteTable.Add(sprite);
        spriteSlots.Add(sprite, slot);
        return slot;
    }

    private ref Frame FrameAt(int index)
    {
        if (frames is null || (uint)index >= (uint)FrameCount) throw new ArgumentOutOfRangeException(nameof(index), $"frame {index} of {FrameCount}");
        return ref frames[(first + index) % frameCapacity];
    }

    /// <summary>Seconds from the start of the recording to kept frame <paramref name="index"/> (0 is the oldest kept).</summary>
    public float TimeOf(int index) => FrameAt(index).Seconds;

    /// <summary>The game's record of kept frame <paramref name="index"/>, read as the type it was written as.</summary>
    public TFacts FactsOf<TFacts>(int index) where TFacts : unmanaged
    {
        ref var frame = ref FrameAt(index);
        if (factsType is not null && factsType != typeof(TFacts))
            throw new InvalidOperationException($"the frames hold {factsType.Name}, not {typeof(TFacts).Name}");
        return MemoryMarshal.Read<TFacts>(frame.Facts);
    }

    /// <summary>The camera kept frame <paramref name="index"/> was drawn through.</summary>
    public DrawnCamera CameraOf(int index) => FrameAt(index).Camera;

    /// <summary>The kept frame shown at a time since the first kept frame: the last one at or before it.</summary>
    public int FrameAtTime(float secondsFromFirst)
    {
        if (FrameCount == 0) return -1;
        // A hair of slack: a second forwards and back again lands on the frame it left.
        float target = TimeOf(0) + secondsFromFirst + 1e-4f;
        int lo = 0, hi = FrameCount - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (TimeOf(mid) <= target) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>Fills a draw list with kept frame <paramref name="index"/>, as it was drawn.</summary>
    public void Load(int index, WorldDrawList into)
    {
        ref var frame = ref FrameAt(index);
        into.Clear();
        into.HasCamera = frame.HasCamera;
        into.Camera = frame.Camera;
        int at = (int)(frame.Start % itemCapacity);
        for (int i = 0; i < frame.Count; i++)
        {
            ref readonly var kept = ref items![at + i];
            into.Add(new DrawItem(kept.Sprite < 0 ? null : spriteTable[kept.Sprite], kept.Position, kept.Size, kept.Origin,
                kept.Rotation, kept.Rgba, kept.SortingOrder, (kept.Flags & 1) != 0, (kept.Flags & 2) != 0, (kept.Flags & 4) != 0));
        }
    }
}
