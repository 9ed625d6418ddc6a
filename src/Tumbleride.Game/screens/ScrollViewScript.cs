using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>Keeps a vertical list inside its bounds: every frame the content's local y is clamped into [min, max].</summary>
public sealed class ScrollViewScript : Behaviour, IUpdate
{
    public RectTransform rectContent = null!;
    public float min;
    public float max;

    public void Update()
    {
        var p = rectContent.AnchoredPosition;
        float y = Math.Clamp(p.Y, min, max);
        if (y != p.Y) rectContent.AnchoredPosition = p with { Y = y };
    }
}
