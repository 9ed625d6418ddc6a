using System.Numerics;

namespace Tumbleride.Game.Content;

/// <summary>
/// The rider's body plan: about 1.8 m and 70 kg, hip at the origin, facing right. The near side's limbs
/// (L) are drawn in front of the torso, the far side's (R) behind it. Joint ranges follow a human body: knees
/// only bend back, elbows only forward, the spine mostly forward.
/// </summary>
internal static class RiderBody
{
    public const string RootName = "Rider";
    public const string BoardName = "board";

    /// <summary>The main body: the pelvis.</summary>
    public static readonly RiderSegment Pelvis =
        new(RootName, null, new(0f, 0f), new(0.19f, 0.26f), false, 10f, default, [0f, 0f], [0f, 0f], -1);

    /// <summary>Every segment below the pelvis, parents before children (the order of the rider's part list).</summary>
    public static readonly IReadOnlyList<RiderSegment> Segments =
    [
        new("spine", RootName, new(0f, 0.15f), new(0.17f, 0.22f), false, 7f, new(0f, 0.07f), [-12f, 4f], [-16f, 6f], -1),
        new("spine (1)", "spine", new(0f, 0.31f), new(0.18f, 0.22f), false, 7f, new(0f, 0.23f), [-12f, 4f], [-16f, 6f], -1),
        new("spine (2)", "spine (1)", new(0f, 0.48f), new(0.2f, 0.26f), false, 9f, new(0f, 0.39f), [-12f, 4f], [-16f, 6f], -1),
        new("neck", "spine (2)", new(0.01f, 0.63f), new(0.09f, 0.14f), false, 1.5f, new(0.01f, 0.58f), [-30f, 25f], [-40f, 35f], -1),
        new("head", "neck", new(0.03f, 0.78f), new(0.25f, 0.25f), false, 5f, new(0.02f, 0.69f), [-30f, 30f], [-40f, 40f], -1, Round: true),
        new("arm L", "spine (2)", new(0f, 0.42f), new(0.09f, 0.32f), false, 2f, new(0f, 0.55f), [-70f, 170f], [-80f, 175f], 1),
        new("hand L", "arm L", new(0f, 0.12f), new(0.08f, 0.34f), false, 1.6f, new(0f, 0.27f), [0f, 145f], [0f, 150f], 1),
        new("arm R", "spine (2)", new(0f, 0.42f), new(0.09f, 0.32f), false, 2f, new(0f, 0.55f), [-70f, 170f], [-80f, 175f], -2),
        new("hand R", "arm R", new(0f, 0.12f), new(0.08f, 0.34f), false, 1.6f, new(0f, 0.27f), [0f, 145f], [0f, 150f], -2),
        new("thigh L", RootName, new(0f, -0.22f), new(0.15f, 0.48f), false, 7f, new(0f, -0.02f), [-30f, 120f], [-40f, 130f], 0),
        new("shin L", "thigh L", new(0f, -0.62f), new(0.11f, 0.46f), false, 3.5f, new(0f, -0.42f), [-140f, 0f], [-150f, 0f], 0),
        new("foot L", "shin L", new(0.06f, -0.86f), new(0.25f, 0.09f), true, 1f, new(0f, -0.82f), [-45f, 45f], [-60f, 50f], 0),
        new("thigh R", RootName, new(0f, -0.22f), new(0.15f, 0.48f), false, 7f, new(0f, -0.02f), [-30f, 120f], [-40f, 130f], -2),
        new("shin R", "thigh R", new(0f, -0.62f), new(0.11f, 0.46f), false, 3.5f, new(0f, -0.42f), [-140f, 0f], [-150f, 0f], -2),
        new("foot R", "shin R", new(0.06f, -0.86f), new(0.25f, 0.09f), true, 1f, new(0f, -0.82f), [-45f, 45f], [-60f, 50f], -2),
    ];

    /// <summary>
    /// The sled of the lying pose, welded under the chest (its thickness takes the deck, struts and runners); the
    /// torso's side touches its deck.
    /// </summary>
    public static readonly RiderSegment Board =
        new(BoardName, "spine (1)", new(0.18f, 0.05f), new(0.17f, 1.5f), false, 4f, new(0.18f, 0.31f), [-5f, 5f], [-5f, 5f], -3);

    public static readonly RiderPose Standing = new("Standing", 0f, new Dictionary<string, float>
    {
        ["arm L"] = 8f, ["hand L"] = 15f, ["arm R"] = -6f, ["hand R"] = 20f,
        ["thigh L"] = 4f, ["shin L"] = -6f, ["foot L"] = 2f, ["thigh R"] = -3f, ["shin R"] = -2f, ["foot R"] = 5f,
    });

    public static readonly RiderPose Crouching = new("Crouching", -15f, new Dictionary<string, float>
    {
        ["spine"] = -12f, ["spine (1)"] = -10f, ["spine (2)"] = -8f, ["neck"] = 20f, ["head"] = 15f,
        ["arm L"] = 50f, ["hand L"] = 40f, ["arm R"] = 35f, ["hand R"] = 55f,
        ["thigh L"] = 105f, ["shin L"] = -125f, ["foot L"] = 35f, ["thigh R"] = 95f, ["shin R"] = -118f, ["foot R"] = 38f,
    });

    public static readonly RiderPose Lying = new("Lying", -90f, new Dictionary<string, float>
    {
        ["neck"] = 20f, ["head"] = 15f,
        ["arm L"] = 150f, ["hand L"] = 10f, ["arm R"] = 140f, ["hand R"] = 20f,
        ["shin L"] = -5f, ["foot L"] = -40f, ["shin R"] = -3f, ["foot R"] = -35f,
        [BoardName] = 0f,
    });

    /// <summary>The torso's thickness: every piece of it is as thick, so the pieces join without a waist.</summary>
    public const float TorsoThickness = 0.19f;

    // The torso from the hips up; each piece's picture runs from its own joint to the next piece's.
    private static readonly string[] Torso = [RootName, "spine", "spine (1)", "spine (2)"];

    /// <summary>Top of the chest's picture: the neck's joint.</summary>
    private const float ChestTop = 0.58f;

    /// <summary>
    /// For a torso piece, where its picture's round ends are centred, in metres up the body from the piece's pivot:
    /// its own joint (the pelvis: its pivot) and the next piece's joint (the chest: the neck's). Null for the rest.
    /// </summary>
    public static (float From, float To)? TorsoSpan(RiderSegment s)
    {
        int i = Array.IndexOf(Torso, s.Name);
        if (i < 0) return null;
        float pivot = Pivot(s).Y;
        float from = s.Parent is null ? pivot : s.Joint.Y;
        float to = i + 1 < Torso.Length ? Find(Torso[i + 1])!.Joint.Y : ChestTop;
        return (from - pivot, to - pivot);
    }

    public static RiderSegment? Find(string name)
    {
        if (name == RootName) return Pelvis;
        if (name == BoardName) return Board;
        foreach (var s in Segments)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>
    /// Where a segment's object sits in the upright layout: the centre of the round end nearest its joint (where a
    /// limb picture hangs from), the bottom of the head, the middle of the board.
    /// </summary>
    public static Vector2 Pivot(RiderSegment s)
    {
        if (s.Name == BoardName) return s.Center;
        if (s.Round) return s.Center - new Vector2(0f, s.Size.X / 2f);
        var (a, b) = Ends(s);
        if (s.Parent is null) return a.Y < b.Y ? a : b;
        return Vector2.DistanceSquared(a, s.Joint) <= Vector2.DistanceSquared(b, s.Joint) ? a : b;
    }

    /// <summary>Centres of a capsule segment's two round ends in the upright layout.</summary>
    public static (Vector2 A, Vector2 B) Ends(RiderSegment s)
    {
        float r = MathF.Min(s.Size.X, s.Size.Y) / 2f;
        float half = MathF.Max(s.Size.X, s.Size.Y) / 2f - r;
        var axis = (s.Horizontal ? Vector2.UnitX : Vector2.UnitY) * half;
        return (s.Center + axis, s.Center - axis);
    }

    /// <summary>
    /// Centre and turn of each segment in a pose, relative to the pelvis's object (its lower round end) at the
    /// origin.
    /// </summary>
    public static Dictionary<string, (Vector2 Center, float Angle)> Solve(RiderPose pose, bool withBoard)
    {
        var placed = new Dictionary<string, (Vector2 Center, float Angle)>
        {
            [RootName] = (Rotate(Pelvis.Center - Pivot(Pelvis), pose.BodyAngle), pose.BodyAngle),
        };
        IEnumerable<RiderSegment> all = withBoard ? [.. Segments, Board] : Segments;
        foreach (var s in all)
        {
            var parent = Find(s.Parent!)!;
            var (pc, pa) = placed[s.Parent!];
            var joint = pc + Rotate(s.Joint - parent.Center, pa);
            float angle = pa + pose.Angle(s.Name);
            placed[s.Name] = (joint + Rotate(s.Center - s.Joint, angle), angle);
        }
        return placed;
    }

    /// <summary>How far below the pelvis's object the lowest point of the posed rider is (a positive number).</summary>
    public static float Depth(RiderPose pose, bool withBoard)
    {
        float lowest = 0f;
        foreach (var (name, (center, angle)) in Solve(pose, withBoard))
        {
            var s = Find(name)!;
            float radius = MathF.Min(s.Size.X, s.Size.Y) / 2f;
            float half = MathF.Max(s.Size.X, s.Size.Y) / 2f - radius;
            var axis = Rotate(s.Horizontal ? Vector2.UnitX : Vector2.UnitY, angle) * half;
            lowest = MathF.Min(lowest, MathF.Min((center + axis).Y, (center - axis).Y) - radius);
        }
        return -lowest;
    }

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
