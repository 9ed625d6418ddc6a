namespace Tumbleride.Platform;

/// <summary>The soft round particle picture: white, its alpha a solid core with a soft rim (a puff, not a disc or a blur).</summary>
public static class PuffPicture
{
    public const int Size = 64;

    private static readonly Lazy<byte[]> pixels = new(Paint);

    /// <summary>RGBA, straight alpha, top row first.</summary>
    public static byte[] Pixels => pixels.Value;

    private static byte[] Paint()
    {
        var rgba = new byte[Size * Size * 4];
        float c = (Size - 1) / 2f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / (Size / 2f);
                float t = Math.Clamp((d - 0.45f) / 0.55f, 0f, 1f);
                float a = 1f - t * t * (3f - 2f * t);
                int i = (y * Size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)MathF.Round(a * 255f);
            }
        }
        return rgba;
    }
}
