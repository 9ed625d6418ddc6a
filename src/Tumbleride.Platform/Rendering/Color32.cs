namespace Tumbleride.Platform;

/// <summary>A colour in four bytes, 0..255 each: for code that counts in whole steps of a channel.</summary>
public struct Color32(byte r, byte g, byte b, byte a)
{
    public byte R = r;
    public byte G = g;
    public byte B = b;
    public byte A = a;

    public static Color32 From(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public readonly Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);
}
