using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// Keeps the map row inside its bounds: every frame the content's local x is clamped into [minX, maxX]. The mouse
/// wheel scrolls the row too.
/// </summary>
public sealed class ScrollViewMap : Behaviour, IUpdate
{
    /// <summary>Canvas units the row moves per notch of the wheel.</summary>
    public const float WheelStep = 120f;

    public RectTransform rectContent = null!;
    public float minX;
    public float maxX;

    public void Update()
    {
        var p = rectContent.AnchoredPosition;
        float wheel = Input.MouseScrollDelta;
        if (wheel != 0f) p.X += wheel * WheelStep;
        p.X = Math.Clamp(p.X, minX, maxX);
        if (p != rectContent.AnchoredPosition) rectContent.AnchoredPosition = p;
    }

    /// <summary>Scrolls so that the child at <paramref name="index"/> of a row with one child every <paramref name="spacing"/> comes first.</summary>
    public void ScrollToChild(int index, float spacing) =>
        rectContent.AnchoredPosition = new Vector2(Math.Clamp(maxX - index * spacing, minX, maxX), rectContent.AnchoredPosition.Y);
}
