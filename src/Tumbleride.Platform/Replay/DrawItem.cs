using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>
/// One picture of the world as the drawer puts it on screen: a sprite (or, with no sprite, a soft particle puff)
/// at a world position, its size in world units, the point it turns about as a fraction of that size (from the
/// top-left, as the screen counts), the screen rotation in degrees clockwise, and its tint as RGBA bytes.
/// Plain data, so a recording can keep it and a software painter can redraw it.
/// </summary>
public readonly record struct DrawItem(
    Sprite? Sprite,
    Vector2 Position,
    Vector2 Size,
    Vector2 Origin,
    float Rotation,
    uint Rgba,
    int SortingOrder,
    bool FlipX,
    bool FlipY,
    bool Additive)
{
    public byte R => (byte)(Rgba >> 24);
    public byte G => (byte)(Rgba >> 16);
    public byte B => (byte)(Rgba >> 8);
    public byte A => (byte)Rgba;

    public static uint Pack(Color c) => ((uint)c.R8 << 24) | ((uint)c.G8 << 16) | ((uint)c.B8 << 8) | c.A8;
}
