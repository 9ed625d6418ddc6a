using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// A castle wall at dusk: the rider tumbles down the wall's stone ledges past guards and torches to the moat meadow
/// at its foot, while a volley of arrows flies in from the far end at every height from the battlements to the
/// meadow. One guard holds a crossbow he drops when he falls, one walks the battlement.
/// </summary>
internal static class ArrowGauntlet
{
    public const float MeadowY = -46f;
    public const float VolleyX = 128f;
    public const float EndX = 118f;

    /// <summary>Each ledge: left, right, top.</summary>
    private static readonly (float Left, float Right, float Top)[] Ledges =
    [
        (2f, 16f, 6f),
        (20f, 32f, -4f),
        (36f, 50f, -15f),
        (54f, 66f, -26f),
        (70f, 82f, -36f),
    ];

    public static CourseTemplate Template()
    {
        var kit = new CourseKit("Arrow Gauntlet", Palette.Castle, MeadowY - 8f);
        var root = kit.Root.Transform;
        kit.StartPlatform();
        for (int i = 0; i < Ledges.Length; i++)
        {
            var (l, r, t) = Ledges[i];
            kit.Block("ledge " + i, l, r, t, bottom: MeadowY, area: true);
        }
        kit.Block("ground meadow", 0f, EndX, MeadowY, ground: true, area: true);
        // The far tower is low enough for the volley to fly over it; its lower arrows stick in it.
        kit.Block("tower", EndX, EndX + 4f, MeadowY + 9f);
        kit.CheckEnd(new Vector2(50f, MeadowY - 1f), new Vector2(EndX, -20f));
        HazardTemplates.ArrowVolley(root, VolleyX);

        HazardTemplates.TntCrate(root, new Vector2(12f, 6f));
        HazardTemplates.TntCrate(root, new Vector2(28f, -4f));
        HazardTemplates.TntCrate(root, new Vector2(47.5f, -15f));
        HazardTemplates.TntCrate(root, new Vector2(65.3f, -26f)); // just past the patrol's turn
        HazardTemplates.TntCrate(root, new Vector2(77.5f, -36f));
        HazardTemplates.TntCrate(root, new Vector2(88f, MeadowY));
        HazardTemplates.TntCrate(root, new Vector2(95f, MeadowY));

        var puff = HazardTemplates.HitPuffTemplate;
        // A crossbowman on the second ledge, by a torch.
        var archer = FigureTemplates.Figure(root, "crossbowman", new Vector2(25f, -4f), GameTags.Enemy, new Color(0f, 0f, 0f, 1f), puff);
        archer.gun = FigureTemplates.HeldItem(archer, "crossbow", HazardArt.StandardArrow, new Vector2(0.9f, 0.1f));
        HazardTemplates.Fire(root, new Vector2(23.5f, -4f), torch: true);
        // A guard walking the fourth ledge.
        var patrol = new GameObject("patrol", root);
        patrol.Transform.Position = new Vector3(56f, -26f, 0f);
        var walk = new AnimationClip("patrol", 8f, loop: true);
        walk.Curve(AnimatedProperty.LocalPosition)
            .Key(0f, new Vector2(56f, -26f)).Key(4f, new Vector2(64f, -26f)).Key(8f, new Vector2(56f, -26f));
        patrol.AddComponent<LegacyAnimation>(a => a.AddClip(walk));
        FigureTemplates.Figure(patrol.Transform, "guard", new Vector2(56f, -26f), GameTags.Player, new Color(0.12f, 0.1f, 0.25f, 1f), puff);
        HazardTemplates.Fire(root, new Vector2(71.5f, -36f), torch: false);
        FigureTemplates.Figure(root, "watchman", new Vector2(80.5f, -36f), GameTags.Enemy, new Color(0f, 0f, 0f, 1f), puff);

        kit.FlatPlace(new Vector2(44f, -15f));
        kit.FlatPlace(new Vector2(74f, -36f));
        kit.FlatPlace(new Vector2(104f, MeadowY));
        return kit.Finish();
    }
}
