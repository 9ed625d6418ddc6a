using System.Numerics;
using Raylib_cs;
using Tumbleride.Platform;
using RColor = Raylib_cs.Color;

namespace Tumbleride.Rendering;

/// <summary>
/// Draws the world as the main camera sees it: the sky gradient, then sprite renderers and particle systems
/// interleaved by sorting order. The camera's orthographic size fixes the visible height; a wider window sees more
/// of the world sideways. The frame's pictures are first collected into a draw list (which the replay recorder
/// keeps while a run records); a replay draws a kept list through the same code instead of the live one.
/// Nothing here allocates.
/// </summary>
public static class WorldDrawer
{
    private static Texture2D puff;
    private static float ppu;
    private static Vector2 center;
    private static Vector2 halfScreen;
    private static int next, overInterfaceStart;
    private static bool hasCamera;
    private static readonly WorldDrawList frame = new(512);

    /// <summary>Sprites and particles drawn in the last frame (after culling).</summary>
    public static int DrawnSprites { get; private set; }
    public static int DrawnParticles { get; private set; }

    /// <summary>The draw list of the last frame drawn.</summary>
    public static WorldDrawList LastFrame => frame;

    /// <summary>Makes the soft round particle texture; needs the window.</summary>
    internal static unsafe void Load()
    {
        fixed (byte* data = PuffPicture.Pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = PuffPicture.Size, Height = PuffPicture.Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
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
        var view = Replay.View;
        var recorder = Replay.Recorder;
        if (view.Showing && view.Frame < recorder.FrameCount)
        {
            recorder.Load(view.Frame, frame);
            frame.Camera = view.Apply(frame.Camera);
        }
        else
        {
            frame.Collect(screenWidth / MathF.Max(1f, screenHeight));
            if (recorder.IsRecording) recorder.Record(frame, Time.UnscaledDeltaTime);
        }
        DrawList(frame, screenWidth, screenHeight);
    }

    /// <summary>Draws a draw list under the interface (the part over it waits for <see cref="DrawOverInterface"/>).</summary>
    public static void DrawList(WorldDrawList list, int screenWidth, int screenHeight)
    {
        DrawnSprites = DrawnParticles = 0;
        hasCamera = false;
        if (!list.HasCamera)
        {
            Raylib.ClearBackground(new RColor(30, 30, 40, 255));
            return;
        }
        var camera = list.Camera;
        Raylib.DrawRectangleGradientV(0, 0, screenWidth, screenHeight, camera.SkyTop.ToRaylib(), camera.SkyBottom.ToRaylib());
        float size = camera.HalfHeight > 1e-4f ? camera.HalfHeight : 1e-4f;
        ppu = screenHeight / (2f * size);
        center = camera.Center;
        halfScreen = new Vector2(screenWidth * 0.5f, screenHeight * 0.5f);
        next = 0;
        overInterfaceStart = list.OverInterfaceStart;
        hasCamera = true;
        DrawItems(list, overInterfaceStart);
    }

    /// <summary>The renderers whose sorting order puts them over the interface, with this frame's camera.</summary>
    public static void DrawOverInterface()
    {
        if (!hasCamera) return;
        hasCamera = false;
        DrawItems(frame, frame.Count);
    }

    /// <summary>Draws a whole draw list, the part over the interface included, with no interface between.</summary>
    public static void DrawWhole(WorldDrawList list, int screenWidth, int screenHeight)
    {
        DrawList(list, screenWidth, screenHeight);
        if (!hasCamera) return;
        hasCamera = false;
        DrawItems(list, list.Count);
    }

    /// <summary>World point to screen pixels with the current frame's camera.</summary>
    public static Vector2 ToScreen(Vector2 world) =>
        new(halfScreen.X + (world.X - center.X) * ppu, halfScreen.Y - (world.Y - center.Y) * ppu);

    private static void DrawItems(WorldDrawList list, int end)
    {
        bool additive = false;
        for (; next < end; next++)
        {
            ref readonly var item = ref list[next];
            if (item.Additive != additive)
            {
                if (item.Additive) Raylib.BeginBlendMode(BlendMode.Additive);
                else Raylib.EndBlendMode();
                additive = item.Additive;
            }
            if (item.Sprite is null) DrawPuff(item);
            else DrawSprite(item);
        }
        if (additive) Raylib.EndBlendMode();
    }

    private static RColor Tint(in DrawItem item) => new(item.R, item.G, item.B, item.A);

    private static void DrawSprite(in DrawItem item)
    {
        var sprite = item.Sprite!;
        var texture = TextureCache.Get(sprite);
        if (texture.Id == 0) return;
        float w = item.Size.X * ppu, h = item.Size.Y * ppu;
        var screen = ToScreen(item.Position);
        var source = new Rectangle(0, 0, item.FlipX ? -sprite.Width : sprite.Width, item.FlipY ? -sprite.Height : sprite.Height);
        var dest = new Rectangle(screen.X, screen.Y, w, h);
        Raylib.DrawTexturePro(texture, source, dest, new Vector2(item.Origin.X * w, item.Origin.Y * h), item.Rotation, Tint(item));
        DrawnSprites++;
    }

    private static void DrawPuff(in DrawItem item)
    {
        if (puff.Id == 0) return;
        var screen = ToScreen(item.Position);
        // Never thinner than a pixel and a half: tiny puffs would shimmer in and out.
        float w = MathF.Max(item.Size.X * ppu, 1.5f), h = MathF.Max(item.Size.Y * ppu, 1.5f);
        var dest = new Rectangle(screen.X, screen.Y, w, h);
        Raylib.DrawTexturePro(puff, new Rectangle(0, 0, PuffPicture.Size, PuffPicture.Size), dest, new Vector2(w * 0.5f, h * 0.5f),
            item.Rotation, Tint(item));
        DrawnParticles++;
    }
}
