using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// A castle's outer slope at dusk: the rider tumbles down the rough stone glacis onto the moat meadow at its foot,
/// among guards by their torches and fire, straight into a volley of arrows flying up the slope from the far end at
/// every height from the battlements to the meadow. One guard holds a crossbow he drops when he falls, one walks his
/// beat.
/// </summary>
internal static class ArrowGauntlet
{
    public const float Slope = 0.75f;

    /// <summary>
    /// The meadow lies a quarter metre below a whole metre, so a rider lying on it is in the path of the volley's
    /// lowest arrows that clear the ground.
    /// </summary>
    public const float MeadowY = -46.25f;

    public const float SlopeEndX = (CourseKit.TopY - MeadowY) / Slope;
    public const float VolleyX = 128f;

    /// <summary>The far wall stands behind the volley, so the arrows fly over the whole meadow.</summary>
    public const float EndX = 131f;

    public static CourseTemplate Template()
    {
        var kit = new CourseKit("Arrow Gauntlet", Palette.Castle, MeadowY - 8f);
        var root = kit.Root.Transform;
        kit.StartPlatform();
        var glacis = CourseKit.Washboard(new Vector2(0f, CourseKit.TopY), SlopeEndX, Slope);
        kit.Surface("glacis", glacis);
        kit.Block("ground meadow", SlopeEndX, EndX, MeadowY, ground: true, area: true);
        kit.Block("tower", EndX, EndX + 4f, MeadowY + 9f);
        kit.CheckEnd(new Vector2(SlopeEndX - 30f, MeadowY - 1f), new Vector2(EndX, MeadowY + 20f));
        HazardTemplates.ArrowVolley(root, VolleyX);

        var puff = HazardTemplates.HitPuffTemplate;
        var black = new Color(0f, 0f, 0f, 1f);
        // At the foot of the glacis, where the rider comes tumbling onto the meadow: a crossbowman by a torch, a guard
        // walking his beat and a watchman warming himself at a fire pit.
        var foot = new Vector2(SlopeEndX, MeadowY);
        var archer = FigureTemplates.Figure(root, "crossbowman", foot + new Vector2(2f, 0f), GameTags.Enemy, black, puff);
        archer.gun = FigureTemplates.HeldItem(archer, "crossbow", HazardArt.StandardArrow, new Vector2(0.9f, 0.1f));
        HazardTemplates.Fire(root, foot + new Vector2(0.5f, 0f), torch: true);
        var patrol = new GameObject("patrol", root);
        patrol.Transform.Position = new Vector3(foot + new Vector2(4f, 0f), 0f);
        var walk = new AnimationClip("patrol", 6f, loop: true);
        walk.Curve(AnimatedProperty.LocalPosition)
            .Key(0f, foot + new Vector2(4f, 0f)).Key(3f, foot + new Vector2(7f, 0f)).Key(6f, foot + new Vector2(4f, 0f));
        patrol.AddComponent<LegacyAnimation>(a => a.AddClip(walk));
        FigureTemplates.Figure(patrol.Transform, "guard", foot + new Vector2(4f, 0f), GameTags.Player, new Color(0.12f, 0.1f, 0.25f, 1f), puff);
        HazardTemplates.Fire(root, foot + new Vector2(10f, 0f), torch: false);
        FigureTemplates.Figure(root, "watchman", foot + new Vector2(12.8f, 0f), GameTags.Enemy, black, puff);

        kit.FlatPlace(new Vector2(SlopeEndX + 20f, MeadowY));
        kit.FlatPlace(new Vector2(SlopeEndX + 25f, MeadowY));
        return kit.Finish();
    }
}
