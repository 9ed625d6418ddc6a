using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// Keeps the map row inside its bounds: every frame the content's local x is clamped into [minX, maxX]. The mouse
/// wheel scrolls the row too, and a map button the gamepad focuses is scrolled into view with the middle of the next
/// button showing beside it, so the d-pad can reach that one too.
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
        // Room beside it for the middle of the next button, so the d-pad can reach that one too (however far along
        // the row it stands: the player's courses come after a heading card).
        float right = RoomTo(button, +1), left = RoomTo(button, -1);
        if (button.XMax + right > view.XMax) return (view.XMax - button.XMax - right) / scale;
        if (button.XMin - left < view.XMin) return (view.XMin - button.XMin + left) / scale;
        return 0f;
    }

    // From the focused button's edge to a little past the middle of the nearest button beyond it on that side; with
    // none beyond, as much again, which takes the row to its end.
    private float RoomTo(Rect focused, int side)
    {
        float room = float.MaxValue;
        var row = rectContent.Transform;
        for (int i = 0; i < row.ChildCount; i++)
        {
            var child = row.GetChild(i);
            if (!child.GameObject.ActiveSelf || child.GetComponent<Button>() is null) continue;
            var rect = child.GetComponent<RectTransform>()!.WorldRect;
            float gap = side > 0 ? rect.Center.X - focused.XMax : focused.XMin - rect.Center.X;
            // A little past its middle, so the d-pad counts it as showing.
            if (gap > 0f && gap < room) room = gap + rect.Width * 0.2f;
        }
        return room == float.MaxValue ? focused.Width * 0.7f : room;
    }

    /// <summary>Scrolls so that the child at <paramref name="index"/> of a row with one child every <paramref name="spacing"/> comes first.</summary>
    public void ScrollToChild(int index, float spacing) =>
        rectContent.AnchoredPosition = new Vector2(Math.Clamp(maxX - index * spacing, minX, maxX), rectContent.AnchoredPosition.Y);
}
