using Raylib_cs;
using Tumbleride.Platform;
using RColor = Raylib_cs.Color;

namespace Tumbleride.Hosting;

/// <summary>A short "Screenshot saved" note after F12, drawn after the capture so it is not in the picture.</summary>
internal sealed class ScreenshotToast
{
    private const float ShowSeconds = 1.8f;
    private const float FadeSeconds = 0.4f;
    private const string Text = "Screenshot saved";

    private float left;

    public void Show() => left = ShowSeconds;

    public void Draw(float frameSeconds)
    {
        if (left <= 0f) return;
        left -= frameSeconds;
        float alpha = Math.Clamp(left / FadeSeconds, 0f, 1f);
        float scale = MathF.Min(Raylib.GetScreenWidth() / (float)Screen.DesignWidth, Raylib.GetScreenHeight() / (float)Screen.DesignHeight);
        int size = Math.Max(16, (int)(26 * scale));
        int pad = Math.Max(8, (int)(14 * scale));
        int width = Raylib.MeasureText(Text, size) + pad * 2;
        int height = size + pad * 2;
        int x = (Raylib.GetScreenWidth() - width) / 2;
        // Under the score and best-score lines at the top centre.
        int y = (int)(130 * scale);
        Raylib.DrawRectangleRounded(new Rectangle(x, y, width, height), 0.5f, 8, new RColor((byte)30, (byte)30, (byte)40, (byte)(210 * alpha)));
        Raylib.DrawText(Text, x + pad, y + pad, size, new RColor((byte)255, (byte)255, (byte)255, (byte)(255 * alpha)));
    }
}
