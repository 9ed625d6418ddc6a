namespace Tumbleride.Platform;

/// <summary>
/// Walks the live canvases and works out where every element is. Drawing and pointer hit tests share this one walk
/// so they always agree; grids lay out their children during it. Nothing here allocates once the lists have grown.
/// </summary>
internal static class InterfaceLayout
{
    /// <summary>Fills <paramref name="into"/> with the graphics of every live canvas in drawing order (bottom first).
    /// For drawing, pressed buttons are shifted down with their contents.</summary>
    public static void Collect(List<InterfaceItem> into, bool forDrawing)
    {
        into.Clear();
        var canvases = Canvas.SortedCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var root = RootFrame(canvas);
            Walk(canvas.GameObject, in root, isRoot: true, canvas, into, forDrawing);
        }
    }

    private static InterfaceFrame RootFrame(Canvas canvas)
    {
        var root = InterfaceFrame.Root(canvas.CanvasRect, canvas.ScaleFactor);
        ApplyGroup(canvas.GameObject, ref root);
        return root;
    }

    private static void Walk(GameObject go, in InterfaceFrame parent, bool isRoot, Canvas canvas, List<InterfaceItem> into, bool forDrawing)
    {
        var frame = isRoot ? parent : ChildFrame(go, in parent, forDrawing);
        var grid = go.GetComponent<GridLayoutGroup>();
        // A grid that resized its own object to fit its cells: take the new size before placing anything inside.
        if (grid is not null && grid.IsLive && grid.Apply(frame.LocalRect.Size) && !isRoot) frame = ChildFrame(go, in parent, forDrawing);

        if (frame.Alpha > 0f)
        {
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic g || !g.IsLive) continue;
                if (frame.HasClip && !frame.WorldRect.Overlaps(frame.Clip)) continue;
                into.Add(new InterfaceItem
                {
                    Graphic = g,
                    Canvas = canvas,
                    WorldRect = frame.WorldRect,
                    ScreenRect = ToScreen(frame.WorldRect, frame.CanvasScale),
                    ScaleX = frame.Sx * frame.CanvasScale,
                    ScaleY = frame.Sy * frame.CanvasScale,
                    Rotation = frame.Rotation,
                    PivotScreen = new System.Numerics.Vector2(frame.PivotX * frame.CanvasScale, Screen.Height - frame.PivotY * frame.CanvasScale),
                    Alpha = frame.Alpha,
                    Interactable = frame.Interactable,
                    BlocksRaycasts = frame.BlocksRaycasts,
                    HasClip = frame.HasClip,
                    ClipScreen = frame.HasClip ? ToScreen(frame.Clip, frame.CanvasScale) : default,
                });
            }
        }

        if (ClipsChildren(go))
        {
            frame.Clip = frame.HasClip ? frame.Clip.Intersect(frame.WorldRect) : frame.WorldRect;
            frame.HasClip = true;
        }

        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            Walk(child, in frame, isRoot: false, canvas, into, forDrawing);
        }
    }

    /// <summary>A child's frame from its parent's: anchors, pivot, scale, groups and (when drawing) the press shift.</summary>
    public static InterfaceFrame ChildFrame(GameObject go, in InterfaceFrame parent, bool forDrawing)
    {
        var f = parent;
        var rt = go.GetComponent<RectTransform>();
        if (rt is not null)
        {
            var local = rt.LocalRectIn(parent.LocalRect);
            var s = go.Transform.LocalScale;
            float px = local.X + local.Width * rt.Pivot.X, py = local.Y + local.Height * rt.Pivot.Y;
            f.LocalRect = local;
            f.Sx = parent.Sx * s.X;
            f.Sy = parent.Sy * s.Y;
            f.Tx = parent.Sx * px * (1f - s.X) + parent.Tx;
            f.Ty = parent.Sy * py * (1f - s.Y) + parent.Ty;
            var q = go.Transform.LocalRotation;
            if (q.Z != 0f) f.Rotation += 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
        }
        if (forDrawing && go.GetComponent<Button>() is { } b && b.IsPressed) f.Ty -= b.PressDepth * MathF.Abs(parent.Sy);
        f.WorldRect = f.Map(f.LocalRect);
        if (rt is not null)
        {
            f.PivotX = (f.LocalRect.X + f.LocalRect.Width * rt.Pivot.X) * f.Sx + f.Tx;
            f.PivotY = (f.LocalRect.Y + f.LocalRect.Height * rt.Pivot.Y) * f.Sy + f.Ty;
        }
        ApplyGroup(go, ref f);
        return f;
    }

    private static void ApplyGroup(GameObject go, ref InterfaceFrame f)
    {
        var group = go.GetComponent<CanvasGroup>();
        if (group is null || !group.IsLive) return;
        if (group.IgnoreParentGroups)
        {
            f.Alpha = group.Alpha;
            f.Interactable = group.Interactable;
            f.BlocksRaycasts = group.BlocksRaycasts;
        }
        else
        {
            f.Alpha *= group.Alpha;
            f.Interactable &= group.Interactable;
            f.BlocksRaycasts &= group.BlocksRaycasts;
        }
        if (f.Alpha < 0f || float.IsNaN(f.Alpha)) f.Alpha = 0f;
    }

    private static bool ClipsChildren(GameObject go)
    {
        if (go.GetComponent<RectMask>() is { } m && m.IsLive) return true;
        var rt = go.GetComponent<RectTransform>();
        if (go.GetComponent<ScrollRect>() is { } own && own.IsLive && (own.Viewport is null || own.Viewport == rt)) return true;
        if (rt is not null && go.Transform.parent is { } p && p.GameObject.GetComponent<ScrollRect>() is { } sr && sr.IsLive && sr.Viewport == rt)
            return true;
        return false;
    }

    /// <summary>The frame of one object computed fresh from its canvas down (for scripts asking between frames).</summary>
    public static InterfaceFrame FrameOf(GameObject go)
    {
        var canvas = go.GetComponent<Canvas>();
        if (canvas is not null && !canvas.HasCanvasAbove()) return RootFrame(canvas);
        var parentT = go.Transform.parent;
        InterfaceFrame parent;
        if (parentT is null)
        {
            // Not under a canvas: laid out against a full-screen canvas at the reference resolution.
            float s = MathF.Max(1e-4f, MathF.Min(Screen.Width / (float)Screen.DesignWidth, Screen.Height / (float)Screen.DesignHeight));
            parent = InterfaceFrame.Root(new Rect(0f, 0f, Screen.Width / s, Screen.Height / s), s);
        }
        else
        {
            parent = FrameOf(parentT.GameObject);
            var grid = parentT.GameObject.GetComponent<GridLayoutGroup>();
            if (grid is not null && grid.IsLive) grid.Apply(parent.LocalRect.Size);
        }
        var frame = ChildFrame(go, in parent, forDrawing: false);
        // A grid that sizes its own object must have done so before anyone measures that object.
        var own = go.GetComponent<GridLayoutGroup>();
        if (own is not null && own.IsLive && own.FitContent && own.Apply(frame.LocalRect.Size)) frame = ChildFrame(go, in parent, forDrawing: false);
        return frame;
    }

    /// <summary>Canvas units (y up) to screen pixels (origin top-left, y down).</summary>
    public static Rect ToScreen(Rect canvasRect, float scale) =>
        new(canvasRect.X * scale, Screen.Height - canvasRect.YMax * scale, canvasRect.Width * scale, canvasRect.Height * scale);
}
