using System.Numerics;

namespace Tumbleride.Game.Content;

/// <summary>
/// City rooftops at night: buildings of falling heights with streets between them, so a tumble drops from roof to
/// roof; the last building's wall closes the street at the end.
/// </summary>
internal static class Rooftops
{
    public const float StreetY = -42f;

    /// <summary>Each roof: left, right, top.</summary>
    private static readonly (float Left, float Right, float Top)[] Roofs =
    [
        (3f, 14f, 7f),
        (19f, 28f, -2f),
        (34f, 44f, -12f),
        (50f, 62f, -24f),
        (70f, 90f, -34f),
    ];

    public const float EndX = 110f;

    public static CourseTemplate Template()
    {
        var kit = new CourseKit("Rooftops", Palette.Night, StreetY - 10f);
        kit.StartPlatform();
        for (int i = 0; i < Roofs.Length; i++)
        {
            var (l, r, t) = Roofs[i];
            kit.Block("roof " + i, l, r, t, bottom: StreetY, area: true);
        }
        kit.Block("ground street", 0f, EndX, StreetY, ground: true, area: true);
        kit.Block("end building", EndX, EndX + 6f, -20f);
        kit.CheckEnd(new Vector2(40f, StreetY - 1f), new Vector2(EndX, -10f));

        kit.FlatPlace(new Vector2(9f, 7f));
        kit.FlatPlace(new Vector2(24f, -2f));
        kit.FlatPlace(new Vector2(56f, -24f));
        return kit.Finish();
    }
}
