using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>
/// Short-hands for building screens in code, in the current <see cref="InterfaceTheme"/>. Positions and sizes are canvas units;
/// an anchor is a point of the parent rect (0,0 bottom-left, 1,1 top-right) and, unless given, also the element's
/// own pivot, so (1,1) with position (-20,-20) puts an element 20 units in from the top-right corner.
/// </summary>
public static class InterfaceBuilder
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>A root canvas (with a rect filling it, so children can stretch over the screen).</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>(r => r.Stretch());
        return go.AddComponent<Canvas>(c => c.SortingOrder = sortingOrder);
    }

    /// <summary>An empty element of fixed size at an anchor point.</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>(r =>
        {
            r.SetAnchor(anchor);
            r.Pivot = pivot ?? anchor;
            r.AnchoredPosition = position;
            r.SizeDelta = size;
        });
    }

    /// <summary>An empty element filling its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Stretched(string name, Transform parent, float inset = 0f)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>(r => r.Stretch(inset, inset, inset, inset));
    }

    /// <summary>A rounded near-white panel with a dark rim and a soft shadow.</summary>
    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color? fill = null)
    {
        var rt = Element(name, parent, anchor, position, size);
        return rt.GameObject.AddComponent<Image>(i =>
        {
            i.Shape = ImageShape.RoundedPanel;
            i.Color = fill ?? InterfaceTheme.Current.PanelFill;
        });
    }

    /// <summary>A full-screen dimming layer that also keeps presses off what lies below.</summary>
    public static Image Shade(string name, Transform parent, float alpha = 0.45f)
    {
        var rt = Stretched(name, parent);
        return rt.GameObject.AddComponent<Image>(i => i.Color = new Color(0.05f, 0.05f, 0.1f, alpha));
    }

    /// <summary>A chunky button coloured by its role, with a centred label (its child "Label").</summary>
    public static Button Button(string name, Transform parent, string label, ButtonRole role, Vector2 anchor, Vector2 position,
        Vector2 size, Action? onClick = null, float fontSize = 32f)
    {
        var rt = Element(name, parent, anchor, position, size);
        rt.GameObject.AddComponent<Image>(i => i.Shape = ImageShape.RoundedButton);
        var button = rt.GameObject.AddComponent<Button>(b => b.Role = role);
        if (label.Length > 0)
        {
            // The label sits on the face, above the darker bottom band.
            var l = new GameObject("Label", rt.Transform).AddComponent<RectTransform>(r => r.Stretch(8f, 6f, 8f, 0f));
            l.GameObject.AddComponent<UIText>(t =>
            {
                t.Text = label;
                t.FontSize = fontSize;
                t.AutoShrink = true;
                t.Wrap = false;
                t.Color = InterfaceTheme.Current.TextDark;
            });
        }
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A round button showing a sprite icon (pause, sound, share...).</summary>
    public static Button IconButton(string name, Transform parent, Sprite? icon, ButtonRole role, Vector2 anchor, Vector2 position,
        float diameter, Action? onClick = null)
    {
        var rt = Element(name, parent, anchor, position, new Vector2(diameter, diameter));
        rt.GameObject.AddComponent<Image>(i => { i.Shape = ImageShape.RoundedButton; i.CornerRadius = diameter * 0.5f; i.Sprite = icon; });
        var button = rt.GameObject.AddComponent<Button>(b => b.Role = role);
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A text element. Text on the world gets an outline through <paramref name="onWorld"/> (and white letters).</summary>
    public static UIText Text(string name, Transform parent, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        TextAlignment alignment = TextAlignment.MiddleCenter, bool onWorld = false)
    {
        var rt = Element(name, parent, anchor, position, size);
        return rt.GameObject.AddComponent<UIText>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Alignment = alignment;
            t.RaycastTarget = false;
            if (onWorld)
            {
                t.Color = InterfaceTheme.Current.TextLight;
                t.Outline = true;
                t.OutlineWidth = 3f;
            }
        });
    }

    /// <summary>A picture; pass null for a flat rectangle of <paramref name="color"/>.</summary>
    public static Image Picture(string name, Transform parent, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var rt = Element(name, parent, anchor, position, size);
        return rt.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = color ?? Color.White;
            i.PreserveAspect = sprite is not null;
        });
    }

    /// <summary>
    /// A bar that fills from the left: a dark rounded track with a filled image inside (returned; set its FillAmount
    /// and Color).
    /// </summary>
    public static Image FillBar(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color fill)
    {
        var track = Element(name, parent, anchor, position, size);
        track.GameObject.AddComponent<Image>(i =>
        {
            i.Shape = ImageShape.RoundedPanel;
            i.Color = Color.FromHex("#33334A");
            i.DropShadow = false;
            i.CornerRadius = size.Y * 0.5f;
        });
        var inner = Stretched("Fill", track.Transform, InterfaceTheme.Current.OutlineWidth + 2f);
        return inner.GameObject.AddComponent<Image>(i =>
        {
            i.Shape = ImageShape.RoundedPanel;
            i.OutlineWidth = 0f;
            i.DropShadow = false;
            i.CornerRadius = MathF.Max(0f, size.Y * 0.5f - InterfaceTheme.Current.OutlineWidth - 2f);
            i.Color = fill;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 0f;
            i.RaycastTarget = false;
        });
    }

    /// <summary>
    /// A clipped scroll view with its content (returned through <paramref name="content"/>) anchored to its top-left;
    /// add a <see cref="GridLayoutGroup"/> with FitContent to the content to lay out entries.
    /// </summary>
    public static ScrollRect ScrollView(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        bool horizontal, bool vertical, out RectTransform content)
    {
        var view = Element(name, parent, anchor, position, size);
        // An invisible-but-hit backdrop, so a drag can start between entries.
        view.GameObject.AddComponent<Image>(i => i.Color = new Color(1f, 1f, 1f, 0.001f));
        var c = Element("Content", view.Transform, TopLeft, Vector2.Zero, size);
        content = c;
        return view.GameObject.AddComponent<ScrollRect>(s =>
        {
            s.Content = c;
            s.Horizontal = horizontal;
            s.Vertical = vertical;
        });
    }

    /// <summary>The label text of a button made by <see cref="Button(string, Transform, string, ButtonRole, Vector2, Vector2, Vector2, Action?, float)"/>.</summary>
    public static UIText? LabelOf(Button button) => button.Transform.Find("Label")?.GameObject.GetComponent<UIText>();
}
