using System.Numerics;

namespace Tumbleride.Game.Content;

/// <summary>
/// A scorched field under a burning sky: the rider tumbles off the platform down a long rough slope of rocks, across
/// explosive crates sunk in notches, and drops onto a field with an old crater, on which meteors rain from the launch
/// on. A crater rim closes the end.
/// </summary>
internal static class MeteorField
{
    public const float SlopeLength = 480f;
    public const float Slope = LongDownhill.Slope;
    /// <summary>The slope ends this high over the field: a drop at its foot.</summary>
    public const float Drop = 6f;

    private static readonly float[] Notches = [70f, 95f, 120f, 145f, 170f];

    public const float FieldY = CourseKit.TopY - SlopeLength * Slope - Drop;
    public const float SlopeEndX = SlopeLength;
    public const float CraterLeft = SlopeEndX + 12f;
    public const float CraterRight = CraterLeft + 9f;
    public const float CraterDepth = 3f;
    public const float EndX = CraterRight + 14f;

    /// <summary>Meteors appear this high above the ground under them.</summary>
    public const float SkyHeight = 8f;

    public static CourseTemplate Template()
    {
        var kit = new CourseKit("Meteor Field", Palette.Ember, FieldY - 25f);
        kit.StartPlatform();
        // The slope, with crates sunk in notches across it.
        var slope = new List<Vector2> { new(0f, CourseKit.TopY) };
        foreach (float notch in Notches)
        {
            CourseKit.WashboardTo(slope, notch, Slope);
            kit.CrateNotch(slope, Slope);
        }
        CourseKit.WashboardTo(slope, SlopeEndX, Slope);
        kit.Surface("slope", slope);
        // The field dips into an old crater, where a run down the whole slope comes to rest.
        kit.Surface("ground field", [new(SlopeEndX, FieldY), new(CraterLeft - 6f, FieldY), new(CraterLeft, FieldY - CraterDepth),
            new(CraterRight, FieldY - CraterDepth), new(CraterRight + 6f, FieldY), new(EndX, FieldY)], fill: Palette.Ember.Ground);
        kit.Block("crater rim", EndX, EndX + 3f, FieldY + 6f);
        kit.CheckEnd(new Vector2(SlopeEndX - 20f, FieldY - 2f), new Vector2(EndX, FieldY + 20f));

        var spawns = new List<Vector2>();
        // Over the crater.
        for (float x = CraterLeft - 2f; x <= CraterRight + 2f; x += 1.5f) spawns.Add(new Vector2(x, FieldY + SkyHeight));
        HazardTemplates.MeteorShower(kit.Root.Transform, spawns, pool: 120, secondsDrop: 0.3f);

        kit.FlatPlace(new Vector2(SlopeEndX + 3f, FieldY));
        kit.FlatPlace(new Vector2(CraterRight + 9f, FieldY));
        return kit.Finish();
    }
}
