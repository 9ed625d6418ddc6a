using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The pieces of the course being edited as the player sees them: one object per piece holding its pictures, made
/// again only when that piece's data changed (a piece kept from one step to the next keeps its object), and the
/// marks over them: an outline round each selected piece and the rectangle of a box selection. While a drag moves
/// the selection, the selected objects are only shifted (<see cref="Shift"/>); the data changes once, on release, so a
/// drag frame allocates nothing.
/// </summary>
public sealed class EditorPieceViews : Behaviour, IAwake
{
    /// <summary>Outlines in the pool; a larger selection outlines the first this many.</summary>
    public const int Outlines = 256;

    public const int MarkOrder = 60;

    public IPieceLooks looks = null!;

    /// <summary>A small opaque white picture, stretched into outline bars and the selection box.</summary>
    public Sprite bar = null!;

    public Color outline = new(1f, 0.78f, 0.24f, 1f);
    public Color problem = new(0.94f, 0.2f, 0.3f, 1f);

    /// <summary>The pin that marks where a check found a problem.</summary>
    public Sprite pin = null!;

    /// <summary>Pins and problem outlines in their pools.</summary>
    public const int Marks = 16;
    public Color boxFill = new(1f, 1f, 1f, 0.14f);
    public Color boxEdge = new(1f, 1f, 1f, 0.8f);

    /// <summary>Outline bars this many screen pixels thick, whatever the zoom.</summary>
    public float outlinePixels = 3f;

    private sealed class View
    {
        public GameObject Root = null!;
        public CoursePiece Piece = null!;
        public Vector2 Min, Max;
    }

    [NonSerialized] private readonly List<View> views = [];
    [NonSerialized] private readonly Dictionary<CoursePiece, View> reuse = new(ReferenceEqualityComparer.Instance);
    [NonSerialized] private SpriteRenderer[] bars = [];
    [NonSerialized] private SpriteRenderer[] box = [];
    [NonSerialized] private SpriteRenderer[] problemBars = [];
    [NonSerialized] private SpriteRenderer[] pins = [];
    [NonSerialized] private readonly List<int> problemPieces = [];
    [NonSerialized] private string palette = string.Empty;
    [NonSerialized] private Transform? piecesRoot;

    /// <summary>Pieces shown.</summary>
    public int Count => views.Count;

    public void Awake()
    {
        piecesRoot = new GameObject("pieces", Transform).Transform;
        bars = new SpriteRenderer[Outlines * 4];
        for (int i = 0; i < bars.Length; i++) bars[i] = Bar("outline", outline, MarkOrder);
        problemBars = new SpriteRenderer[Marks * 4];
        for (int i = 0; i < problemBars.Length; i++) problemBars[i] = Bar("problem", problem, MarkOrder - 1);
        pins = new SpriteRenderer[Marks];
        for (int i = 0; i < pins.Length; i++)
        {
            pins[i] = Bar("problem pin", Color.White, MarkOrder + 2);
            pins[i].Sprite = pin;
        }
        box = [Bar("box", boxFill, MarkOrder), Bar("box edge", boxEdge, MarkOrder + 1), Bar("box edge", boxEdge, MarkOrder + 1),
            Bar("box edge", boxEdge, MarkOrder + 1), Bar("box edge", boxEdge, MarkOrder + 1)];
    }

    private SpriteRenderer Bar(string name, Color colour, int order)
    {
        var go = new GameObject(name, Transform);
        return go.AddComponent<SpriteRenderer>(r => { r.Sprite = bar; r.Color = colour; r.SortingOrder = order; r.Enabled = false; });
    }

    /// <summary>Brings the objects in line with <paramref name="pieces"/> in <paramref name="paletteName"/>.</summary>
    public void Sync(IReadOnlyList<CoursePiece> pieces, string paletteName)
    {
        bool repaint = paletteName != palette;
        palette = paletteName;
        reuse.Clear();
        foreach (var v in views)
        {
            if (!repaint && reuse.TryAdd(v.Piece, v)) continue;
            Destroy(v.Root);
        }
        views.Clear();
        foreach (var piece in pieces)
        {
            if (reuse.Remove(piece, out var kept))
            {
                kept.Root.Transform.Position = Vector3.Zero;
                views.Add(kept);
                continue;
            }
            views.Add(Make(piece));
        }
        foreach (var left in reuse.Values) Destroy(left.Root);
        reuse.Clear();
        // Drawn in list order: a piece added later lies on top, as it is picked first.
        for (int i = 0; i < views.Count; i++) views[i].Root.Transform.SetAsLastSibling();
    }

    private View Make(CoursePiece piece)
    {
        var root = new GameObject(piece.Kind, piecesRoot);
        var bounds = looks.Build(piece, palette, root.Transform);
        return new View { Root = root, Piece = piece, Min = new Vector2(bounds.Min.X, bounds.Min.Y), Max = new Vector2(bounds.Max.X, bounds.Max.Y) };
    }

    /// <summary>The box piece <paramref name="index"/> is picked and outlined by.</summary>
    public (Vector2 Min, Vector2 Max) BoundsOf(int index) => (views[index].Min, views[index].Max);

    /// <summary>The top-most piece whose box holds <paramref name="world"/> (within <paramref name="slack"/> metres), or -1.</summary>
    public int PickAt(Vector2 world, float slack)
    {
        for (int i = views.Count - 1; i >= 0; i--)
        {
            var v = views[i];
            if (world.X >= v.Min.X - slack && world.X <= v.Max.X + slack && world.Y >= v.Min.Y - slack && world.Y <= v.Max.Y + slack) return i;
        }
        return -1;
    }

    /// <summary>Every piece whose box meets the rectangle from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public List<int> InBox(Vector2 a, Vector2 b)
    {
        var lo = Vector2.Min(a, b);
        var hi = Vector2.Max(a, b);
        var found = new List<int>();
        for (int i = 0; i < views.Count; i++)
        {
            var v = views[i];
            if (v.Max.X >= lo.X && v.Min.X <= hi.X && v.Max.Y >= lo.Y && v.Min.Y <= hi.Y) found.Add(i);
        }
        return found;
    }

    /// <summary>Shows the selected pieces <paramref name="delta"/> metres from where their data has them (a drag in progress).</summary>
    public void Shift(IReadOnlyList<int> selection, Vector2 delta)
    {
        for (int i = 0; i < selection.Count; i++)
            if ((uint)selection[i] < (uint)views.Count) views[selection[i]].Root.Transform.Position = new Vector3(delta, 0f);
    }

    /// <summary>
    /// Marks what the checks found: a red outline round each piece in <paramref name="pieces"/> and a pin at each of
    /// <paramref name="points"/> (within the pools).
    /// </summary>
    public void ShowProblems(IEnumerable<int> pieces, IReadOnlyList<Vector2> points)
    {
        problemPieces.Clear();
        foreach (int i in pieces)
            if (!problemPieces.Contains(i)) problemPieces.Add(i);
        for (int i = 0; i < pins.Length; i++)
        {
            pins[i].Enabled = i < points.Count;
            if (i < points.Count) pins[i].Transform.Position = new Vector3(points[i], 0f);
        }
    }

    /// <summary>Pins shown now.</summary>
    public int PinsShown => pins.Count(p => p.Enabled);

    /// <summary>Pieces outlined in red now.</summary>
    public IReadOnlyList<int> ProblemPieces => problemPieces;

    /// <summary>
    /// Outlines the selected pieces (shifted by <paramref name="delta"/>) and the pieces the checks are about at the
    /// camera's zoom; the pins keep their size on screen.
    /// </summary>
    public void Outline(IReadOnlyList<int> selection, Vector2 delta, float pixelsPerUnit)
    {
        Outline(bars, selection, delta, pixelsPerUnit);
        Outline(problemBars, problemPieces, Vector2.Zero, pixelsPerUnit);
        float pinScale = 44f / pixelsPerUnit / pin.Size.Y;
        for (int i = 0; i < pins.Length && pins[i].Enabled; i++) pins[i].Transform.LocalScale = new Vector3(pinScale, pinScale, 1f);
    }

    private void Outline(SpriteRenderer[] bars, IReadOnlyList<int> selection, Vector2 delta, float pixelsPerUnit)
    {
        float w = outlinePixels / pixelsPerUnit;
        int used = 0;
        for (int s = 0; s < selection.Count && used + 4 <= bars.Length; s++)
        {
            if ((uint)selection[s] >= (uint)views.Count) continue;
            var v = views[selection[s]];
            var lo = v.Min + delta - new Vector2(w);
            var hi = v.Max + delta + new Vector2(w);
            Place(bars[used++], new Vector2(lo.X, lo.Y), new Vector2(hi.X, lo.Y + w));
            Place(bars[used++], new Vector2(lo.X, hi.Y - w), new Vector2(hi.X, hi.Y));
            Place(bars[used++], new Vector2(lo.X, lo.Y), new Vector2(lo.X + w, hi.Y));
            Place(bars[used++], new Vector2(hi.X - w, lo.Y), new Vector2(hi.X, hi.Y));
        }
        for (int i = used; i < bars.Length; i++)
        {
            if (!bars[i].Enabled) break;
            bars[i].Enabled = false;
        }
    }

    /// <summary>Shows the box selection's rectangle from <paramref name="a"/> to <paramref name="b"/>, or hides it.</summary>
    public void Box(Vector2 a, Vector2 b, bool shown, float pixelsPerUnit)
    {
        if (!shown)
        {
            foreach (var r in box) r.Enabled = false;
            return;
        }
        var lo = Vector2.Min(a, b);
        var hi = Vector2.Max(a, b);
        float w = 2f / pixelsPerUnit;
        Place(box[0], lo, hi);
        Place(box[1], lo, new Vector2(hi.X, lo.Y + w));
        Place(box[2], new Vector2(lo.X, hi.Y - w), hi);
        Place(box[3], lo, new Vector2(lo.X + w, hi.Y));
        Place(box[4], new Vector2(hi.X - w, lo.Y), hi);
    }

    private static void Place(SpriteRenderer r, Vector2 lo, Vector2 hi)
    {
        var t = r.Transform;
        t.Position = new Vector3((lo + hi) / 2f, 0f);
        var size = r.Sprite!.Size;
        t.LocalScale = new Vector3(MathF.Max(hi.X - lo.X, 0.001f) / size.X, MathF.Max(hi.Y - lo.Y, 0.001f) / size.Y, 1f);
        r.Enabled = true;
    }
}
