using System.Numerics;

namespace Tumbleride.Game.Content;

/// <summary>
/// A scorched field under a burning sky: the rider drops off the platform down a rough slope onto a long flat field
/// of rocks and explosive crates, while meteors rain on the field from the launch on. A crater rim closes the end.
/// </summary>
internal static class MeteorField
{
    public const float FieldY = -10f;
    public const float SlopeEndX = 45f;
    public const float EndX = 150f;

    /// <summary>Meteors appear this high above the field.</summary>
    public const float SkyY = 24f;

    public static CourseTemplate Template()
    {
        var kit = new CourseKit("Meteor Field", Palette.Ember, FieldY - 25f);
        kit.StartPlatform();
        kit.Surface("slope", CourseKit.Bumpy(new Vector2(0f, CourseKit.TopY - 2f), new Vector2(SlopeEndX, FieldY), 3.5f, 0.6f));
        kit.Surface("ground field", CourseKit.Bumpy(new Vector2(SlopeEndX, FieldY), new Vector2(EndX, FieldY), 6f, 0.9f), fill: Palette.Ember.Ground);
        kit.Block("crater rim", EndX, EndX + 3f, FieldY + 6f);
        kit.CheckEnd(new Vector2(SlopeEndX + 20f, FieldY - 2f), new Vector2(EndX, FieldY + 12f));

        // Crates stand in the dips between the rocks.
        foreach (float x in (float[])[SlopeEndX + 9f, SlopeEndX + 21f, SlopeEndX + 33f, SlopeEndX + 51f])
            HazardTemplates.TntCrate(kit.Root.Transform, new Vector2(x, FieldY));
        var spawns = new List<Vector2>();
        // Most of the sky over the slope and the near field, where a rider spends the run.
        for (float x = 8f; x <= 92f; x += 6f) spawns.Add(new Vector2(x, SkyY));
        HazardTemplates.MeteorShower(kit.Root.Transform, spawns, pool: 16, secondsDrop: 0.45f);

        kit.FlatPlace(new Vector2(SlopeEndX + 15f, FieldY));
        kit.FlatPlace(new Vector2(SlopeEndX + 39f, FieldY));
        kit.FlatPlace(new Vector2(SlopeEndX + 69f, FieldY));
        return kit.Finish();
    }
}
