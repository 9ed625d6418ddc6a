using System.Numerics;

namespace Tumbleride.Game.Content;

/// <summary>
/// A sea cliff with a gap: a short run down to the edge and a wide chasm. A high launch (crouching, full power)
/// clears it onto the far cliff and its run-out, closed by a wall; a flat one drops far down onto the rocks. The
/// chasm is closed on both sides.
/// </summary>
internal static class CliffGap
{
    public const float EdgeX = 16f;
    public const float FarX = 40f;
    public const float FarY = 2f;
    public const float FloorY = -150f;
    public const float EndX = 80f;

    public static CourseTemplate Template()
    {
        var kit = new CourseKit("Cliff Gap", Palette.Coast, FloorY - 20f);
        kit.StartPlatform();

        // Down to the edge, which kicks up a little.
        var run = new List<Vector2> { new(0f, 12f), new(EdgeX - 4f, 8f), new(EdgeX, 9f) };
        kit.Surface("cliff top", run);
        // Far down, a bed of rocks.
        kit.Surface("rocks", CourseKit.Bumpy(new Vector2(EdgeX, FloorY), new Vector2(FarX, FloorY), 1.6f, 0.8f), fill: Palette.Coast.Soil);
        kit.Block("ground far cliff", FarX, EndX, FarY, ground: true, area: true);
        kit.Block("wall", EndX, EndX + 1.5f, FarY + 4f);
        kit.CheckEnd(new Vector2(EdgeX, FloorY - 1f), new Vector2(EndX, FarY + 8f));

        kit.FlatPlace(new Vector2(FarX + 8f, FarY));
        kit.FlatPlace(new Vector2(FarX + 22f, FarY));
        kit.PropPlace(new Vector2(EdgeX - 6f, 11.5f), CourseKit.Spawns(new Vector2(EdgeX - 6f, 8.67f), -18.4f));
        return kit.Finish();
    }
}
