using Raylib_cs;
using Tumbleride.Platform;
using RColor = Raylib_cs.Color;

namespace Tumbleride.Hosting;

/// <summary>
/// The F3 corner readout. Its text is rebuilt a few times a second, and only while it is shown. It sits at the left
/// edge under the top-left control (the map button), where no control of any screen lies.
/// </summary>
internal sealed class DebugOverlay
{
    private const double RefreshSeconds = 0.25;

    // Below the controls along the top edge (they end 82 units down on the 720-unit canvas).
    private const float TopInCanvasUnits = 100f;

    private readonly string[] lines = ["", "", ""];
    private double sinceRefresh = double.MaxValue;
    private double frameMsSum, updateMsSum, physicsMsSum, drawMsSum;
    private int samples;

    public bool Visible { get; set; }

    /// <summary>Adds one frame's timings; averaged over the refresh period.</summary>
    public void Sample(double frameSeconds, double frameMs, double updateMs, double physicsMs, double drawMs)
    {
        if (!Visible) return;
        frameMsSum += frameMs;
        updateMsSum += updateMs;
        physicsMsSum += physicsMs;
        drawMsSum += drawMs;
        samples++;
        sinceRefresh += frameSeconds;
        if (sinceRefresh < RefreshSeconds) return;
        double n = Math.Max(1, samples);
        lines[0] = $"{(frameMsSum > 0 ? 1000.0 * n / frameMsSum : 0):0} fps   frame {frameMsSum / n:0.00} ms";
        lines[1] = $"update {updateMsSum / n:0.00} ms   physics {physicsMsSum / n:0.00} ms   draw {drawMsSum / n:0.00} ms";
        lines[2] = $"bodies {PhysicsStats.BodyCount}   sprites {Rendering.WorldDrawer.DrawnSprites}   particles {Rendering.WorldDrawer.DrawnParticles}   textures {Rendering.TextureCache.Count}";
        frameMsSum = updateMsSum = physicsMsSum = drawMsSum = 0;
        samples = 0;
        sinceRefresh = 0;
    }

    public void Draw()
    {
        if (!Visible) return;
        const int size = 16, pad = 6;
        float scale = MathF.Min(Raylib.GetScreenWidth() / (float)Screen.DesignWidth, Raylib.GetScreenHeight() / (float)Screen.DesignHeight);
        int top = (int)(TopInCanvasUnits * scale);
        int width = 0;
        foreach (var line in lines) width = Math.Max(width, Raylib.MeasureText(line, size));
        Raylib.DrawRectangle(4, top, width + pad * 2, lines.Length * (size + 4) + pad * 2 - 4, new RColor(20, 20, 28, 190));
        for (int i = 0; i < lines.Length; i++)
            Raylib.DrawText(lines[i], 4 + pad, top + pad + i * (size + 4), size, new RColor(240, 240, 240, 255));
    }
}
