namespace Tumbleride.Platform;

/// <summary>
/// Something the interface draws inside its object's rect. Its colour's alpha is multiplied by the canvas groups
/// above it. A graphic with <see cref="RaycastTarget"/> catches the pointer (and hides the world under it from
/// presses) while it is live and visible.
/// </summary>
public abstract class Graphic : Behaviour, IAlphaTarget, IColorTarget
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget = true;

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>The canvas this graphic is drawn on, or null when it is not under one.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c) found = c;
            return found;
        }
    }

    /// <summary>Alpha after the canvas groups above (0 when a group hides it).</summary>
    public float EffectiveAlpha => Color.A * InterfaceLayout.FrameOf(GameObject).Alpha;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }
}
