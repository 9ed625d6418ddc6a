using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// A harbour fort's alley: the rider tumbles down a long rough ramp into a cobbled alley closed by the far
/// bastion, whose cannons keep firing balls back up it. Bystanders watch by a fire pit: one with his sign and lamp,
/// one behind the alarm button.
/// </summary>
internal static class CannonAlley
{
    public const float RampEndX = 220f;
    public const float RampSlope = 0.75f;
    public const float RampEndY = CourseKit.TopY - RampEndX * RampSlope;

    public const float EndX = RampEndX + 54f;

    /// <summary>The alley is level: the balls that land on it roll on up it, at the bystanders and the rider.</summary>
    public const float AlleyY = RampEndY;

    private static Vector2 Alley(float x) => new(x, AlleyY);

    public static CourseTemplate Template()
    {
        var kit = new CourseKit("Cannon Alley", Palette.Fort, AlleyY - 20f);
        var root = kit.Root.Transform;
        kit.StartPlatform();
        kit.Surface("ramp", CourseKit.Washboard(new Vector2(0f, CourseKit.TopY), RampEndX, RampSlope));
        kit.Surface("ground alley", [Alley(RampEndX), Alley(EndX)], fill: Palette.Fort.Ground);
        kit.Block("bastion", EndX, EndX + 8f, AlleyY + 7f, area: true);
        kit.CheckEnd(Alley(RampEndX + 10f) - new Vector2(0f, 3f), new Vector2(EndX, AlleyY + 14f));

        // Cannons on the bastion aim up the alley (a turn below zero lifts the shot): their balls land along it and
        // roll on to the foot of the ramp, where a run comes to rest.
        HazardTemplates.Cannon(root, new Vector2(EndX + 1.5f, AlleyY + 7.6f), -8f, 40f, 5200f);
        HazardTemplates.Cannon(root, new Vector2(EndX + 5f, AlleyY + 7.6f), -20f, 30f, 6200f); // over the front one

        var puff = HazardTemplates.HitPuffTemplate;
        // A hawker with his sign and his lamp, which go when he does.
        var hawker = FigureTemplates.Figure(root, "hawker", Alley(RampEndX + 4f), GameTags.Enemy, new Color(0.2f, 0.05f, 0.05f, 1f), puff);
        var sign = Prop(root, "sign", Alley(RampEndX + 5.2f), new Vector2(0.9f, 1.4f), Color.FromHex("#FFB703"));
        var lamp = Prop(root, "lamp", Alley(RampEndX + 2.6f), new Vector2(0.25f, 2.2f), Color.FromHex("#FFE45C"));
        hawker.dependentObjects = [sign, lamp];
        HazardTemplates.Fire(root, Alley(RampEndX + 7f), torch: false);
        // A watchman behind the alarm button: pressing it knocks him over.
        var watch = FigureTemplates.Figure(root, "gatekeeper", Alley(RampEndX + 12f), GameTags.Player, new Color(0.05f, 0.1f, 0.2f, 1f), puff);
        var button = new GameObject("alarm button", root);
        button.Transform.Position = new Vector3(Alley(RampEndX + 10.8f) + new Vector2(0f, 0.77f), 0f); // the cap's centre: its post stands on the alley
        button.AddComponent<CircleCollider2D>(c => { c.Radius = 0.45f; c.IsTrigger = true; });
        button.AddComponent<SpriteRenderer>(r => { r.Sprite = SpriteCanvas.PaintedOnFirstRead(() => HazardArt.AlarmButton(0.7f)); r.SortingOrder = 6; });
        button.AddComponent<ObjectButton>(b => b.Action.AddListener(watch.OnPhysics));
        button.AddComponent<FixSystem>();

        // By the bastion, behind where the balls land.
        kit.FlatPlace(Alley(RampEndX + 44f));
        kit.FlatPlace(Alley(RampEndX + 49f));
        return kit.Finish();
    }

    // A plain upright thing standing on the alley: a picture on a post.
    private static GameObject Prop(Transform parent, string name, Vector2 foot, Vector2 size, Color colour)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = new Vector3(foot + new Vector2(0f, size.Y / 2f), 0f);
        go.AddComponent<SpriteRenderer>(r => { r.Sprite = SpriteCanvas.PaintedOnFirstRead(() => CourseArt.Block(size.X, size.Y, colour)); r.SortingOrder = -6; });
        return go;
    }
}
