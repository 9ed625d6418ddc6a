using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>
/// The world's pictures for one frame in drawing order, with the camera they were seen through: what the window's
/// world drawer puts on screen, what the replay recorder keeps, and what the software painter redraws. Collecting
/// culls to the camera's view; the array grows only while a frame has more pictures than any before it.
/// </summary>
public sealed class WorldDrawList
{
    private DrawItem[] items;

    public WorldDrawList(int capacity = 256) => items = new DrawItem[Math.Max(1, capacity)];

    public DrawnCamera Camera { get; set; }

    /// <summary>False when the frame had no camera (the drawer then shows a plain background).</summary>
    public bool HasCamera { get; set; }

    public int Count { get; private set; }

    /// <summary>Index of the first item drawn over the interface (see <see cref="RenderList.OverInterfaceOrder"/>).</summary>
    public int OverInterfaceStart
    {
        get
        {
            for (int i = 0; i < Count; i++)
                if (RenderList.DrawsOverInterface(items[i].SortingOrder)) return i;
            return Count;
        }
    }

    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, Count);

    public ref readonly DrawItem this[int index] => ref items[index];

    public void Clear()
    {
        Count = 0;
        HasCamera = false;
    }

    public void Add(in DrawItem item)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = item;
    }

    /// <summary>Makes this list a copy of another.</summary>
    public void CopyFrom(WorldDrawList other)
    {
        Clear();
        Camera = other.Camera;
        HasCamera = other.HasCamera;
        foreach (ref readonly var item in other.Items) Add(item);
    }

    /// <summary>
    /// Fills the list from the running engine's main camera and render list, for a view of the given width over
    /// height; pictures wholly outside the view are left out.
    /// </summary>
    public void Collect(float aspect)
    {
        Clear();
        var camera = Platform.Camera.Main;
        if (camera is null) return;
        float size = camera.OrthographicSize > 1e-4f ? camera.OrthographicSize : 1e-4f;
        var p = camera.Transform.Position;
        var center = new Vector2(p.X, p.Y);
        Camera = new DrawnCamera(center, size, camera.BackgroundTop, camera.BackgroundBottom);
        HasCamera = true;
        float halfWidth = size * MathF.Max(aspect, 1e-4f);

        RenderList.Sort();
        var sprites = RenderList.Sprites;
        var systems = RenderList.ParticleSystems;
        int s = 0, q = 0;
        while (s < sprites.Count || q < systems.Count)
        {
            bool spriteNext = q >= systems.Count ||
                (s < sprites.Count && RenderList.DrawsBefore(sprites[s].SortingOrder, sprites[s].CreationOrder,
                    systems[q].SortingOrder, systems[q].CreationOrder));
            if (spriteNext) AddSprite(sprites[s++], center, halfWidth, size);
            else AddParticles(systems[q++], center, halfWidth, size);
        }
    }

    private static bool Visible(Vector2 world, float radius, Vector2 center, float halfWidth, float halfHeight) =>
        MathF.Abs(world.X - center.X) <= halfWidth + radius && MathF.Abs(world.Y - center.Y) <= halfHeight + radius;

    private void AddSprite(SpriteRenderer r, Vector2 center, float halfWidth, float halfHeight)
    {
        var sprite = r.Sprite;
        if (sprite is null || r.Color.A <= 0f) return;
        var pose = r.GetPose();
        float sx = pose.ScaleX, sy = pose.ScaleY;
        if (sx <= 0f || sy <= 0f) return;
        var lo = sprite.LocalMin;
        var hi = sprite.LocalMax;
        float reach = MathF.Sqrt(MathF.Max(lo.X * lo.X, hi.X * hi.X) + MathF.Max(lo.Y * lo.Y, hi.Y * hi.Y)) * MathF.Max(sx, sy);
        if (!Visible(pose.Origin, reach, center, halfWidth, halfHeight)) return;

        bool flipX = r.FlipX;
        bool flipY = r.FlipY ^ pose.Mirrored;
        var worldSize = sprite.Size;
        var pivot = sprite.Pivot;
        var origin = new Vector2(flipX ? 1f - pivot.X : pivot.X, flipY ? pivot.Y : 1f - pivot.Y);
        Add(new DrawItem(sprite, pose.Origin, new Vector2(worldSize.X * sx, worldSize.Y * sy), origin, -pose.AngleDegrees,
            DrawItem.Pack(r.Color), r.SortingOrder, flipX, flipY, Additive: false));
    }

    private void AddParticles(ParticleSystem system, Vector2 center, float halfWidth, float halfHeight)
    {
        var particles = system.Particles;
        float stretch = system.VelocityStretch;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            float size = system.SizeOf(p);
            if (size <= 0f) continue;
            var color = system.ColorOf(p);
            if (color.A <= 0.004f) continue;
            var world = system.WorldPositionOf(p);
            float length = size;
            float angle = 0f;
            if (stretch > 0f)
            {
                float speed = p.Velocity.Length();
                length = size + speed * stretch;
                if (speed > 1e-4f) angle = -MathF.Atan2(p.Velocity.Y, p.Velocity.X) * (180f / MathF.PI);
            }
            if (!Visible(world, length, center, halfWidth, halfHeight)) continue;
            Add(new DrawItem(null, world, new Vector2(length, size), new Vector2(0.5f, 0.5f), angle,
                DrawItem.Pack(color), system.SortingOrder, false, false, system.Additive));
        }
    }
}
