using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// A harbour fort's alley: the rider shoots down a ramp into a long cobbled alley between brick walls, where
/// cannons on the far bastion and on the walls keep firing balls back along it. Bystanders watch by a fire pit:
/// one with his sign and lamp, one behind the alarm button.
/// </summary>
internal static class CannonAlley
{
    public const float AlleyY = -8f;
    public const float RampEndX = 30f;
    public const float EndX = 140f;

    public static CourseTemplate Template()
    {
        var kit = new CourseKit("Cannon Alley", Palette.Fort, AlleyY - 20f);
        var root = kit.Root.Transform;
        kit.StartPlatform();
        kit.Surface("ramp", [new Vector2(0f, CourseKit.TopY - 1f), new Vector2(RampEndX, AlleyY)]);
        kit.Block("ground alley", RampEndX, EndX, AlleyY, ground: true, area: true);
        kit.Block("bastion", EndX, EndX + 8f, AlleyY + 7f, area: true);
        kit.Block("wall low", 62f, 66f, AlleyY + 2.5f, area: true);
        kit.Block("wall high", 96f, 100f, AlleyY + 4f, area: true);
        kit.CheckEnd(new Vector2(RampEndX + 20f, AlleyY - 1f), new Vector2(EndX, AlleyY + 12f));

        // Cannons aim up the alley (a turn below zero lifts the shot) so their balls skip along it.
        HazardTemplates.Cannon(root, new Vector2(EndX + 1.5f, AlleyY + 7.6f), -8f, 40f, 5200f);
        HazardTemplates.Cannon(root, new Vector2(EndX + 5f, AlleyY + 7.6f), -20f, 24f, 6200f); // over the front one
        HazardTemplates.Cannon(root, new Vector2(98f, AlleyY + 4.6f), -4f, 30f, 4200f);

        // Where the rider comes down off the ramp: the low wall stops the balls rolling back this far.
        foreach (float x in (float[])[40f, 46f, 52f, 58f])
            HazardTemplates.TntCrate(root, new Vector2(x, AlleyY));

        var puff = HazardTemplates.HitPuffTemplate;
        // A hawker with his sign and his lamp, which go when he does.
        var hawker = FigureTemplates.Figure(root, "hawker", new Vector2(72f, AlleyY), GameTags.Enemy, new Color(0.2f, 0.05f, 0.05f, 1f), puff);
        var sign = Prop(root, "sign", new Vector2(73.2f, AlleyY), new Vector2(0.9f, 1.4f), Color.FromHex("#FFB703"));
        var lamp = Prop(root, "lamp", new Vector2(70.6f, AlleyY), new Vector2(0.25f, 2.2f), Color.FromHex("#FFE45C"));
        hawker.dependentObjects = [sign, lamp];
        HazardTemplates.Fire(root, new Vector2(86f, AlleyY), torch: false);
        // A watchman behind the alarm button: pressing it knocks him over.
        var watch = FigureTemplates.Figure(root, "gatekeeper", new Vector2(90f, AlleyY), GameTags.Player, new Color(0.05f, 0.1f, 0.2f, 1f), puff);
        var button = new GameObject("alarm button", root);
        button.Transform.Position = new Vector3(88.8f, AlleyY + 0.77f, 0f); // the cap's centre: its post stands on the alley
        button.AddComponent<CircleCollider2D>(c => { c.Radius = 0.45f; c.IsTrigger = true; });
        button.AddComponent<SpriteRenderer>(r => { r.Sprite = SpriteCanvas.PaintedOnFirstRead(() => HazardArt.AlarmButton(0.7f)); r.SortingOrder = 6; });
        button.AddComponent<ObjectButton>(b => b.Action.AddListener(watch.OnPhysics));
        button.AddComponent<FixSystem>();

        kit.FlatPlace(new Vector2(34f, AlleyY));
        kit.FlatPlace(new Vector2(84f, AlleyY));
        kit.FlatPlace(new Vector2(120f, AlleyY));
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
