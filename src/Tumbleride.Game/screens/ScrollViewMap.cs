using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// Keeps the map row inside its bounds: every frame the content's local x is clamped into [minX, maxX]. The mouse
/// wheel scrolls the row too, and a map button the gamepad focuses is scrolled into view with the middle of the next
/// one showing beside it, so the d-pad can reach that one too.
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
        p.X += FocusShift();
        p.X = Math.Clamp(p.X, minX, maxX);
        if (p != rectContent.AnchoredPosition) rectContent.AnchoredPosition = p;
    }

    // How far the row must move so the focused button, if it is one of the row's, shows whole (in the row's units).
    private float FocusShift()
    {
        var focused = EventSystem.Focused;
        if (focused is null || focused.Transform.Parent != rectContent.Transform) return 0f;
        var view = GetComponent<RectTransform>()!.WorldRect;
        var button = focused.GetComponent<RectTransform>()!.WorldRect;
        float scale = rectContent.WorldRect.Width / MathF.Max(1f, rectContent.RectSize.X);
        // Room beside it for the middle of the next button, so the d-pad can reach that one too.
        float room = button.Width * 0.7f;
        if (button.XMax + room > view.XMax) return (view.XMax - button.XMax - room) / scale;
        if (button.XMin - room < view.XMin) return (view.XMin - button.XMin + room) / scale;
        return 0f;
    }

    /// <summary>Scrolls so that the child at <paramref name="index"/> of a row with one child every <paramref name="spacing"/> comes first.</summary>
    public void ScrollToChild(int index, float spacing) =>
        rectContent.AnchoredPosition = new Vector2(Math.Clamp(maxX - index * spacing, minX, maxX), rectContent.AnchoredPosition.Y);
}
