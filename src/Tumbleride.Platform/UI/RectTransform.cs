using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>
/// Placement of an interface element inside its parent's rect, in canvas units (y up). It sits next to the
/// object's <see cref="Platform.Transform"/>: <see cref="AnchoredPosition"/> is the transform's local x and y, so
/// animations and scripts that move the transform move the element, and the local scale scales the element (and its
/// children) about its pivot. A turn about the view axis turns drawn pictures about their pivot; layout and hit tests ignore it.
/// <para>
/// The anchors are fractions of the parent rect (0,0 bottom-left, 1,1 top-right). When both anchors coincide the
/// element has the fixed size <see cref="SizeDelta"/>; when they differ, the element stretches with the parent and
/// <see cref="SizeDelta"/> is added to the anchored span. <see cref="AnchoredPosition"/> is the pivot's offset from
/// the anchor reference point (the anchors' span interpolated at the pivot).
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 SizeDelta = new(100f, 100f);

    public Vector2 AnchoredPosition
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set { var p = Transform.LocalPosition; Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z); }
    }

    /// <summary>Anchors on one point (fixed size).</summary>
    public void SetAnchor(Vector2 anchor)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
    }

    /// <summary>Fills the parent rect, inset by the given margins (canvas units).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>This element's rect in its parent's local space, before its own scale.</summary>
    public Rect LocalRectIn(Rect parent)
    {
        var aMin = parent.Min + AnchorMin * parent.Size;
        var aMax = parent.Min + AnchorMax * parent.Size;
        var size = aMax - aMin + SizeDelta;
        var pivotPos = aMin + (aMax - aMin) * Pivot + AnchoredPosition;
        var min = pivotPos - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The rect in canvas units (y up), including the scales of this element and its parents.</summary>
    public Rect WorldRect => InterfaceLayout.FrameOf(GameObject).WorldRect;

    /// <summary>The rect in screen pixels (origin top-left, y down).</summary>
    public Rect ScreenRect
    {
        get
        {
            var f = InterfaceLayout.FrameOf(GameObject);
            return InterfaceLayout.ToScreen(f.WorldRect, f.CanvasScale);
        }
    }

    /// <summary>The size of the rect in canvas units, before scale.</summary>
    public Vector2 RectSize => InterfaceLayout.FrameOf(GameObject).LocalRect.Size;

    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);
}
