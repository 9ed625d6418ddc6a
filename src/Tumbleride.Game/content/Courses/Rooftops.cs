using System.Numerics;

namespace Tumbleride.Game.Content;

/// <summary>
/// City rooftops at night: a row of ever lower buildings with tiled roofs sloping down the street and alleys between
/// them, so a tumble runs down one roof, drops to the next and so on, or falls far down an alley to the street; the
/// last building's wall closes the street at the end.
/// </summary>
internal static class Rooftops
{
    public const int Buildings = 15;
    public const float RoofWidth = 10f;
    public const float RoofSlope = 0.5f;

    /// <summary>From one building's lower eave across the alley.</summary>
    public const float Alley = 6f;

    /// <summary>From one building's lower eave down to the next one's ridge.</summary>
    public const float Step = 9f;

    public const float FirstLeft = 3f;
    public const float FirstRidge = 7f;

    public static float Left(int i) => FirstLeft + i * (RoofWidth + Alley);

    public static float Ridge(int i) => FirstRidge - i * (RoofWidth * RoofSlope + Step);

    public static readonly float StreetY = Ridge(Buildings - 1) - RoofWidth * RoofSlope - 12f;
    public static readonly float EndX = Left(Buildings) + 14f;

    public static CourseTemplate Template()
    {
        var kit = new CourseKit("Rooftops", Palette.Night, StreetY - 10f);
        kit.StartPlatform();
        for (int i = 0; i < Buildings; i++)
            kit.Surface("roof " + i, CourseKit.Washboard(new Vector2(Left(i), Ridge(i)), RoofWidth, RoofSlope, gap: 2.5f, bump: 0.3f), bottom: StreetY);
        kit.Block("ground street", 0f, EndX, StreetY, ground: true, area: true);
        kit.Block("end building", EndX, EndX + 6f, StreetY + 22f);
        kit.CheckEnd(new Vector2(Left(Buildings - 3), StreetY - 1f), new Vector2(EndX, Ridge(Buildings - 3) + 4f));

        kit.FlatPlace(new Vector2(Left(Buildings) + 3f, StreetY));
        kit.FlatPlace(new Vector2(Left(Buildings) + 6.5f, StreetY));
        kit.FlatPlace(new Vector2(Left(Buildings) + 10f, StreetY));
        return kit.Finish();
    }
}
