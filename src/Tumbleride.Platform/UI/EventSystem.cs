using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>
/// Hit tests against the interface. A graphic is hit when it is live, a raycast target, visible (alpha after its
/// canvas groups above 0), not under a group that lets raycasts through, and the point lies in its rect and inside
/// any clipping viewport above it. Results come top-most first: a higher canvas sorting order is on top; within a
/// canvas, children are on top of their parents and later siblings on top of earlier ones.
/// </summary>
public static class EventSystem
{
    /// <summary>Pointer travel in screen pixels after which a press inside a scroll view becomes a drag.</summary>
    public static float DragThreshold
    {
        get => Engine.Active.DragThreshold;
        set => Engine.Active.DragThreshold = value;
    }

    public static void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var items = Engine.Active.RaycastItems;
        InterfaceLayout.Collect(items, forDrawing: false);
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (!Hits(in it, screenPoint)) continue;
            results.Add(new RaycastResult(it.Graphic.GameObject, it.Graphic, it.Canvas, results.Count, screenPoint));
        }
        items.Clear();
    }

    public static void RaycastAll(PointerEventData eventData, List<RaycastResult> results) => RaycastAll(eventData.Position, results);

    /// <summary>A new list; for code that asks rarely.</summary>
    public static List<RaycastResult> RaycastAll(Vector2 screenPoint)
    {
        var list = new List<RaycastResult>();
        RaycastAll(screenPoint, list);
        return list;
    }

    /// <summary>The top-most element under the point, or null.</summary>
    public static GameObject? TopElementAt(Vector2 screenPoint)
    {
        var scratch = Engine.Active.RaycastScratch;
        RaycastAll(screenPoint, scratch);
        var top = scratch.Count > 0 ? scratch[0].GameObject : null;
        scratch.Clear();
        return top;
    }

    public static bool IsPointerOverInterface(Vector2 screenPoint) => TopElementAt(screenPoint) is not null;

    /// <summary>Whether the pointer is over any interface element now.</summary>
    public static bool IsPointerOverInterface() => IsPointerOverInterface(Input.MousePosition);

    /// <summary>The button the gamepad has focused, or null (no gamepad in use, or nothing reachable).</summary>
    public static GameObject? Focused => Input.GamepadInUse ? Engine.Active.Focus.Focused : null;

    /// <summary>Moves the gamepad focus to a button (the screen's natural first choice).</summary>
    public static void SetFocus(GameObject? button) => Engine.Active.Focus.SetFocus(button);

    /// <summary>
    /// The arrow keys move the focus and Enter presses the focused button, as the d-pad and South do (a screen
    /// driven from the keyboard, such as the options, switches it on while it is open). Using them shows the focus.
    /// </summary>
    public static bool KeyboardNavigation
    {
        get => Engine.Active.KeyboardNavigation;
        set => Engine.Active.KeyboardNavigation = value;
    }

    /// <summary>This frame's gamepad submit (South) press or release went to a focused button, not to the game.</summary>
    public static bool GamepadSubmitTaken => Engine.Active.Focus.SubmitTaken;

    /// <summary>
    /// This frame's primary press went to the interface, even when a tap (down and up in one frame) has already ended
    /// it and its click hid the element: the world under the pointer must not take that press as well.
    /// </summary>
    public static bool PointerPressTaken => Engine.Active.Pointer.PressTaken;

    /// <summary>The object holding the current interface press, or null.</summary>
    public static GameObject? PressedObject => Engine.Active.Pointer.InterfacePress;

    private static bool Hits(in InterfaceItem it, Vector2 p)
    {
        var g = it.Graphic;
        if (!g.RaycastTarget || !it.BlocksRaycasts) return false;
        if (it.Alpha * g.Color.A <= 0f) return false;
        if (it.HasClip && !it.ClipScreen.Contains(p)) return false;
        return it.ScreenRect.Contains(p);
    }
}
