using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Tumbleride.Hosting;

/// <summary>The F3 corner readout. Its text is rebuilt a few times a second, and only while it is shown.</summary>
internal sealed class DebugOverlay
{
    private const double RefreshSeconds = 0.25;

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
        const int size = 20, pad = 8;
        int width = 0;
        foreach (var line in lines) width = Math.Max(width, Raylib.MeasureText(line, size));
        Raylib.DrawRectangle(4, 4, width + pad * 2, lines.Length * (size + 4) + pad * 2 - 4, new RColor(20, 20, 28, 190));
        for (int i = 0; i < lines.Length; i++)
            Raylib.DrawText(lines[i], 4 + pad, 4 + pad + i * (size + 4), size, new RColor(240, 240, 240, 255));
    }
}
