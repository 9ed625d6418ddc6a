using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// Where the editor looks: the view's centre and its half-height in metres. Dragging pans by exactly the pointer's
/// travel, the wheel zooms about the point under the pointer (that point stays put), and the arrow keys pan by a
/// share of the view a second, so they feel the same at any zoom.
/// </summary>
public sealed class EditorView
{
    public const float MinSize = 2.5f;
    /// <summary>Far enough out to see a course of the largest size a player may build (2 km by 500 m) whole.</summary>
    public const float MaxSize = 1000f;

    /// <summary>Each notch of the wheel zooms by this factor.</summary>
    public const float ZoomStep = 1.15f;

    /// <summary>The arrow keys pan this many view heights a second.</summary>
    public const float KeyPanRate = 0.9f;

    public Vector2 Centre { get; set; }

    public float Size { get; private set; }

    public EditorView(Vector2 centre, float size)
    {
        Centre = centre;
        Size = Math.Clamp(size, MinSize, MaxSize);
    }

    /// <summary>Metres per screen pixel on a screen <paramref name="screenHeight"/> pixels tall.</summary>
    public float MetresPerPixel(float screenHeight) => 2f * Size / screenHeight;

    /// <summary>A screen point (pixels, origin top-left) on the world.</summary>
    public Vector2 ToWorld(Vector2 screen, Vector2 screenSize)
    {
        float m = MetresPerPixel(screenSize.Y);
        return new Vector2(Centre.X + (screen.X - screenSize.X / 2f) * m, Centre.Y + (screenSize.Y / 2f - screen.Y) * m);
    }

    /// <summary>A world point on the screen (pixels, origin top-left).</summary>
    public Vector2 ToScreen(Vector2 world, Vector2 screenSize)
    {
        float p = screenSize.Y / (2f * Size);
        return new Vector2((world.X - Centre.X) * p + screenSize.X / 2f, screenSize.Y / 2f - (world.Y - Centre.Y) * p);
    }

    /// <summary>The pointer moved by <paramref name="pixels"/> while dragging the world: the world moves with it.</summary>
    public void DragBy(Vector2 pixels, float screenHeight)
    {
        float m = MetresPerPixel(screenHeight);
        Centre -= new Vector2(pixels.X * m, -pixels.Y * m);
    }

    /// <summary>Pans by a direction (the arrow keys held) over <paramref name="seconds"/>.</summary>
    public void PanBy(Vector2 direction, float seconds) => Centre += direction * (2f * Size * KeyPanRate * seconds);

    /// <summary>
    /// Zooms by <paramref name="notches"/> of the wheel (positive zooms in) keeping the world point under
    /// <paramref name="screen"/> where it is.
    /// </summary>
    public void ZoomAt(float notches, Vector2 screen, Vector2 screenSize)
    {
        var before = ToWorld(screen, screenSize);
        Size = Math.Clamp(Size / MathF.Pow(ZoomStep, notches), MinSize, MaxSize);
        var after = ToWorld(screen, screenSize);
        Centre += before - after;
    }

    /// <summary>Sets the half-height, within the zoom limits.</summary>
    public void ZoomTo(float size) => Size = Math.Clamp(size, MinSize, MaxSize);

    /// <summary>Puts the camera where the view is.</summary>
    public void Apply(Camera camera)
    {
        var p = camera.Transform.Position;
        camera.Transform.Position = new Vector3(Centre, p.Z);
        camera.OrthographicSize = Size;
    }
}
