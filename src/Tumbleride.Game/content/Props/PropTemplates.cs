using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// The catalog's props, each a template whose origin is the middle of its foot, so a spawn point on the ground
/// stands it there: a crate, a kicker ramp, a wall, a stack of tyres, a springboard and a see-saw. Solid parts are
/// tagged "PLATFORM" (dust and thuds on a hit) and have no "PLATFORM" area: time spent bouncing off a prop is air.
/// </summary>
internal static class PropTemplates
{
    public const float CrateSize = 1.1f;
    public const float RampLength = 3.2f;
    public const float RampHeight = 1.3f;
    public const float WallHeight = 3.2f;
    public const float WallThickness = 0.6f;
    public const float TyreRadius = 0.5f;
    public const int TyreCount = 3;
    public const float SpringLength = 2.6f;
    public const float SpringAngle = 28f;
    public const float SeeSawLength = 5f;
    public const float FulcrumHeight = 0.9f;

    public static readonly Color CrateWood = PropArt.Wood;
    public static readonly Color TyreRubber = Color.FromHex("#2F3038");
    public static readonly Color SpringRed = Color.FromHex("#E63946");
    public static readonly Color LogBrown = Color.FromHex("#8C5A33");
    public static readonly Color Concrete = Color.FromHex("#B7BDC6");

    public static GameObject Crate(Transform? parent = null)
    {
        var root = Root("Crate", parent);
        var box = Part(root, "box", new Vector2(0f, CrateSize / 2f));
        box.AddComponent<Rigidbody2D>(b => b.Mass = 18f);
        box.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(CrateSize); c.Friction = 0.7f; });
        Look(box, () => PropArt.Crate(CrateSize), 2);
        return root;
    }

    public static GameObject Ramp(Palette palette, Transform? parent = null)
    {
        var root = Root("Ramp", parent);
        var wedge = Part(root, "wedge", Vector2.Zero);
        Vector2[] points = [new(-RampLength / 2f, 0f), new(RampLength / 2f, 0f), new(RampLength / 2f, RampHeight)];
        wedge.AddComponent<PolygonCollider2D>(c => { c.Points = points; c.Friction = 0.3f; });
        Look(wedge, () => CourseArt.Polygon(points, palette.Accent), -9);
        return root;
    }

    public static GameObject Wall(Transform? parent = null)
    {
        var root = Root("Wall", parent);
        var wall = Part(root, "wall", new Vector2(0f, WallHeight / 2f));
        wall.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(WallThickness, WallHeight); c.Friction = 0.6f; });
        Look(wall, () => CourseArt.Block(WallThickness, WallHeight, Concrete), -9);
        return root;
    }

    /// <summary>Tyres piled on each other, loose: a hit scatters them and they bounce.</summary>
    public static GameObject TyreStack(Transform? parent = null)
    {
        var root = Root("Tyre Stack", parent);
        for (int i = 0; i < TyreCount; i++)
        {
            var tyre = Part(root, "tyre " + i, new Vector2(0f, TyreRadius * (1 + 2 * i)));
            tyre.AddComponent<Rigidbody2D>(b => b.Mass = 9f);
            tyre.AddComponent<CircleCollider2D>(c => { c.Radius = TyreRadius; c.Friction = 0.9f; c.Bounciness = 0.6f; });
            Look(tyre, () => PropArt.Tyre(TyreRadius, TyreRubber), 2);
        }
        return root;
    }

    /// <summary>A steep, very springy board on a block: whatever lands on it is thrown up again.</summary>
    public static GameObject Springboard(Transform? parent = null)
    {
        var root = Root("Springboard", parent);
        var board = Part(root, "board", new Vector2(0f, 0.45f));
        board.Transform.AngleZ = SpringAngle;
        board.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(SpringLength, 0.3f); c.Friction = 0.2f; c.Bounciness = 1f; });
        Look(board, () => CourseArt.Block(SpringLength, 0.3f, SpringRed), -8);
        var foot = Part(root, "foot", new Vector2(0.3f, 0.3f));
        foot.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(1.4f, 0.6f); c.Friction = 0.6f; });
        Look(foot, () => CourseArt.Block(1.4f, 0.6f, Concrete), -9);
        return root;
    }

    /// <summary>A log on a fulcrum: landing on one end flicks the other up.</summary>
    public static GameObject SeeSaw(Transform? parent = null)
    {
        var root = Root("See-Saw", parent);
        var fulcrum = Part(root, "fulcrum", Vector2.Zero);
        Vector2[] wedge = [new(-0.7f, 0f), new(0.7f, 0f), new(0f, FulcrumHeight)];
        fulcrum.AddComponent<PolygonCollider2D>(c => { c.Points = wedge; c.Friction = 0.6f; });
        var pivot = fulcrum.AddComponent<Rigidbody2D>(b => b.BodyType = RigidbodyType2D.Static);
        Look(fulcrum, () => CourseArt.Polygon(wedge, Concrete), -9);
        var log = Part(root, "log", new Vector2(0f, FulcrumHeight + 0.2f));
        log.AddComponent<Rigidbody2D>(b => b.Mass = 40f);
        log.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(SeeSawLength, 0.36f); c.Friction = 0.8f; });
        Look(log, () => CourseArt.Block(SeeSawLength, 0.36f, LogBrown), 2);
        log.AddComponent<HingeJoint2D>(j =>
        {
            j.ConnectedBody = pivot;
            j.AutoConfigureConnectedAnchor = false;
            j.Anchor = new Vector2(0f, -0.2f);
            j.ConnectedAnchor = new Vector2(0f, FulcrumHeight);
            j.UseLimits = true;
            j.Limits = new JointAngleLimits2D(-25f, 25f);
        });
        return root;
    }

    // A template of its own, or built in place under a course's root.
    private static GameObject Root(string name, Transform? parent) => parent is null ? GameObject.CreateTemplate(name) : new GameObject(name, parent);

    private static GameObject Part(GameObject root, string name, Vector2 at)
    {
        var go = new GameObject(name, root.Transform) { Tag = GameTags.Platform };
        go.Transform.LocalPosition = new Vector3(at, 0f);
        return go;
    }

    // Painted when first drawn.
    private static void Look(GameObject go, Func<Sprite> paint, int order) =>
        go.AddComponent<SpriteRenderer>(r => { r.Sprite = SpriteCanvas.PaintedOnFirstRead(paint); r.SortingOrder = order; });
}
