using System.Numerics;
using Raylib_cs;
using Tumbleride.Platform;
using RColor = Raylib_cs.Color;

namespace Tumbleride.Rendering;

/// <summary>
/// Draws the world as the main camera sees it: the sky gradient, then sprite renderers and particle systems
/// interleaved by sorting order. The camera's orthographic size fixes the visible height; a wider window sees more
/// of the world sideways. Nothing here allocates.
/// </summary>
public static class WorldDrawer
{
    private const int PuffSize = 64;

    private static Texture2D puff;
    private static float ppu;
    private static Vector2 center;
    private static Vector2 halfScreen;
    private static float viewHalfWidth;
    private static float viewHalfHeight;
    private static int nextSprite, nextSystem;
    private static bool hasCamera;

    /// <summary>Sprites and particles drawn in the last frame (after culling).</summary>
    public static int DrawnSprites { get; private set; }
    public static int DrawnParticles { get; private set; }

    /// <summary>Makes the soft round particle texture; needs the window.</summary>
    internal static unsafe void Load()
    {
        var pixels = new byte[PuffSize * PuffSize * 4];
        float c = (PuffSize - 1) / 2f;
        for (int y = 0; y < PuffSize; y++)
        {
            for (int x = 0; x < PuffSize; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / (PuffSize / 2f);
                // A solid core with a soft rim: reads as a puff, not a disc or a blur.
                float t = Math.Clamp((d - 0.45f) / 0.55f, 0f, 1f);
                float a = 1f - t * t * (3f - 2f * t);
                int i = (y * PuffSize + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(a * 255f);
            }
        }
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = PuffSize, Height = PuffSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            puff = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(puff, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(puff, TextureWrap.Clamp);
    }

    internal static void Unload()
    {
        if (puff.Id != 0) Raylib.UnloadTexture(puff);
        puff = default;
    }

    /// <summary>Draws the whole world for a screen of the given size (the sky alone when there is no camera).</summary>
    public static void Draw(int screenWidth, int screenHeight)
    {
        DrawnSprites = DrawnParticles = 0;
        var camera = Camera.Main;
        hasCamera = false;
        if (camera is null)
        {
            Raylib.ClearBackground(new RColor(30, 30, 40, 255));
            return;
        }
        Raylib.DrawRectangleGradientV(0, 0, screenWidth, screenHeight, camera.BackgroundTop.ToRaylib(), camera.BackgroundBottom.ToRaylib());

        float size = camera.OrthographicSize > 1e-4f ? camera.OrthographicSize : 1e-4f;
        ppu = screenHeight / (2f * size);
        var p = camera.Transform.Position;
        center = new Vector2(p.X, p.Y);
        halfScreen = new Vector2(screenWidth * 0.5f, screenHeight * 0.5f);
        viewHalfHeight = size;
        viewHalfWidth = size * screenWidth / MathF.Max(1f, screenHeight);

        RenderList.Sort();
        nextSprite = nextSystem = 0;
        hasCamera = true;
        DrawUpTo(RenderList.OverInterfaceOrder);
    }

    /// <summary>The renderers whose sorting order puts them over the interface, with this frame's camera.</summary>
    public static void DrawOverInterface()
    {
        if (!hasCamera) return;
        hasCamera = false;
        DrawUpTo(int.MaxValue);
    }

    // Sprites and particles interleaved by sorting order, from where the last call stopped up to (not including) a
    // sorting order.
    private static void DrawUpTo(int sortingOrderLimit)
    {
        var sprites = RenderList.Sprites;
        var systems = RenderList.ParticleSystems;
        while (true)
        {
            bool spritesLeft = nextSprite < sprites.Count && sprites[nextSprite].SortingOrder < sortingOrderLimit;
            bool systemsLeft = nextSystem < systems.Count && systems[nextSystem].SortingOrder < sortingOrderLimit;
            if (!spritesLeft && !systemsLeft) break;
            bool spriteNext = !systemsLeft ||
                (spritesLeft && RenderList.DrawsBefore(sprites[nextSprite].SortingOrder, sprites[nextSprite].CreationOrder,
                    systems[nextSystem].SortingOrder, systems[nextSystem].CreationOrder));
            if (spriteNext) DrawSprite(sprites[nextSprite++]);
            else DrawParticles(systems[nextSystem++]);
        }
    }

    /// <summary>World point to screen pixels with the current frame's camera.</summary>
    public static Vector2 ToScreen(Vector2 world) =>
        new(halfScreen.X + (world.X - center.X) * ppu, halfScreen.Y - (world.Y - center.Y) * ppu);

    private static bool Visible(Vector2 world, float radius) =>
        MathF.Abs(world.X - center.X) <= viewHalfWidth + radius && MathF.Abs(world.Y - center.Y) <= viewHalfHeight + radius;

    private static void DrawSprite(SpriteRenderer r)
    {
        var sprite = r.Sprite;
        if (sprite is null || r.Color.A <= 0f) return;
        var pose = r.GetPose();
        float sx = pose.ScaleX, sy = pose.ScaleY;
        if (sx <= 0f || sy <= 0f) return;
        var lo = sprite.LocalMin;
        var hi = sprite.LocalMax;
        float reach = MathF.Sqrt(MathF.Max(lo.X * lo.X, hi.X * hi.X) + MathF.Max(lo.Y * lo.Y, hi.Y * hi.Y)) * MathF.Max(sx, sy);
        if (!Visible(pose.Origin, reach)) return;

        var texture = TextureCache.Get(sprite);
        if (texture.Id == 0) return;

        bool flipX = r.FlipX;
        bool flipY = r.FlipY ^ pose.Mirrored;
        var worldSize = sprite.Size;
        float w = worldSize.X * sx * ppu, h = worldSize.Y * sy * ppu;
        var pivot = sprite.Pivot;
        var screen = ToScreen(pose.Origin);
        var source = new Rectangle(0, 0, flipX ? -sprite.Width : sprite.Width, flipY ? -sprite.Height : sprite.Height);
        var dest = new Rectangle(screen.X, screen.Y, w, h);
        var origin = new Vector2((flipX ? 1f - pivot.X : pivot.X) * w, (flipY ? pivot.Y : 1f - pivot.Y) * h);
        Raylib.DrawTexturePro(texture, source, dest, origin, -pose.AngleDegrees, r.Color.ToRaylib());
        DrawnSprites++;
    }

    private static void DrawParticles(ParticleSystem system)
    {
        var particles = system.Particles;
        if (particles.Length == 0 || puff.Id == 0) return;
        var source = new Rectangle(0, 0, PuffSize, PuffSize);
        float stretch = system.VelocityStretch;
        if (system.Additive) Raylib.BeginBlendMode(BlendMode.Additive);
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
            if (!Visible(world, length)) continue;
            var screen = ToScreen(world);
            // Never thinner than a pixel and a half: tiny puffs would shimmer in and out.
            float w = MathF.Max(length * ppu, 1.5f), h = MathF.Max(size * ppu, 1.5f);
            var dest = new Rectangle(screen.X, screen.Y, w, h);
            Raylib.DrawTexturePro(puff, source, dest, new Vector2(w * 0.5f, h * 0.5f), angle, color.ToRaylib());
            DrawnParticles++;
        }
        if (system.Additive) Raylib.EndBlendMode();
    }
}
