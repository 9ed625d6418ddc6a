using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>
/// Drives the interface with a gamepad (and, where a screen asks for it, with the arrow keys and Enter): the focus starts on the screen's main action, the d-pad moves it to the nearest reachable button in its direction,
/// South presses the focused one (down on press, up and click on release, so hold-to-charge controls work too) and
/// East presses the reachable cancel button. A button is reachable when it is focusable, interactable and the
/// top-most element at its centre, so whatever covers the screen (a panel's dimming, an advertisement) decides what
/// can be focused. Runs after the pointer events and only while the gamepad is the device in use. Each engine has
/// its own, with its own focus.
/// </summary>
internal sealed class FocusNavigator
{
    private readonly List<InterfaceItem> items = [];
    private readonly List<RaycastResult> hits = [];
    private readonly List<Button> reachable = [];
    private readonly PointerEventData data = new();

    private GameObject? focused;
    private GameObject? pressTarget;

    internal GameObject? Focused => focused;

    /// <summary>The frame's South (submit) press or release went to a button.</summary>
    internal bool SubmitTaken { get; private set; }

    internal void SetFocus(GameObject? target)
    {
        focused = target;
    }

    internal void Process()
    {
        SubmitTaken = false;
        bool keys = EventSystem.KeyboardNavigation;
        if (keys && (Key(KeyCode.UpArrow) || Key(KeyCode.DownArrow) || Key(KeyCode.LeftArrow) || Key(KeyCode.RightArrow) || Key(KeyCode.Return)))
            Engine.Active.Keys.GamepadInUse = true;
        if (!Input.GamepadInUse)
        {
            ReleasePress();
            return;
        }
        CollectReachable();
        if (focused is null || !focused.Exists() || !IsReachable(focused)) focused = First();

        if (Input.GetButtonDown(GamepadButton.DPadUp) || keys && Key(KeyCode.UpArrow)) Move(new Vector2(0f, -1f));
        if (Input.GetButtonDown(GamepadButton.DPadDown) || keys && Key(KeyCode.DownArrow)) Move(new Vector2(0f, 1f));
        if (Input.GetButtonDown(GamepadButton.DPadLeft) || keys && Key(KeyCode.LeftArrow)) Move(new Vector2(-1f, 0f));
        if (Input.GetButtonDown(GamepadButton.DPadRight) || keys && Key(KeyCode.RightArrow)) Move(new Vector2(1f, 0f));

        if ((Input.GetButtonDown(GamepadButton.South) || keys && Key(KeyCode.Return)) && focused is not null)
        {
            pressTarget = focused;
            SubmitTaken = true;
            Send(pressTarget, down: true, click: false);
        }
        if ((Input.GetButtonUp(GamepadButton.South) || keys && Input.GetKeyUp(KeyCode.Return)) && pressTarget is not null)
        {
            SubmitTaken = true;
            ReleasePress();
        }
        if (Input.GetButtonDown(GamepadButton.East) && CancelButton() is { } cancel)
        {
            Send(cancel.GameObject, down: true, click: false);
            Send(cancel.GameObject, down: false, click: true);
        }
        reachable.Clear();
    }

    private static bool Key(KeyCode key) => Input.GetKeyDown(key);

    // A press the gamepad started ends with a release and a click, also when the mouse takes over mid-press.
    private void ReleasePress()
    {
        var target = pressTarget;
        pressTarget = null;
        if (target is not null && target.Exists()) Send(target, down: false, click: true);
    }

    private void CollectReachable()
    {
        reachable.Clear();
        InterfaceLayout.Collect(items, forDrawing: false);
        for (int i = 0; i < items.Count; i++)
        {
            var go = items[i].Graphic.GameObject;
            if (go.GetComponent<Button>() is not { } b || !b.IsInteractable() || reachable.Contains(b)) continue;
            if (b.GetComponent<RectTransform>() is not { } rt) continue;
            EventSystem.RaycastAll(rt.ScreenRect.Center, hits);
            bool onTop = hits.Count > 0 && IsOwnedBy(hits[0].GameObject, go);
            hits.Clear();
            if (onTop) reachable.Add(b);
        }
        items.Clear();
    }

    // The hit is the button itself or a part of it (its label, its icon).
    private bool IsOwnedBy(GameObject hit, GameObject button)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == button) return true;
            if (t.GameObject.GetComponent<Button>() is not null) return false;
        }
        return false;
    }

    private bool IsReachable(GameObject go)
    {
        foreach (var b in reachable)
            if (b.GameObject == go && b.Focusable) return true;
        return false;
    }

    // The main action first; among the rest (or several main ones) reading order: the highest, then the leftmost.
    private GameObject? First()
    {
        Button? best = null;
        Vector2 bestAt = default;
        foreach (var b in reachable)
        {
            if (!b.Focusable) continue;
            var at = Centre(b);
            // The screen's main action (a play-coloured button) comes before any other.
            bool main = b.Role == ButtonRole.Play;
            if (best is not null && main != (best.Role == ButtonRole.Play))
            {
                if (main)
                {
                    best = b;
                    bestAt = at;
                }
                continue;
            }
            if (best is null || at.Y < bestAt.Y - 1f || (MathF.Abs(at.Y - bestAt.Y) <= 1f && at.X < bestAt.X))
            {
                best = b;
                bestAt = at;
            }
        }
        return best?.GameObject;
    }

    private void Move(Vector2 direction)
    {
        if (focused is null) return;
        var from = focused.GetComponent<RectTransform>()!.ScreenRect.Center;
        GameObject? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in reachable)
        {
            if (!b.Focusable || b.GameObject == focused) continue;
            var d = Centre(b) - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = b.GameObject;
            }
        }
        if (best is not null) focused = best;
    }

    private Button? CancelButton()
    {
        foreach (var b in reachable)
            if (b.Cancel) return b;
        return null;
    }

    private Vector2 Centre(Button b) => b.GetComponent<RectTransform>()!.ScreenRect.Center;

    private void Send(GameObject target, bool down, bool click)
    {
        var rt = target.GetComponent<RectTransform>();
        data.Position = rt is null ? Vector2.Zero : rt.ScreenRect.Center;
        data.PressPosition = data.Position;
        data.PointerPress = target;
        data.PointerCurrent = target;
        PointerDispatch.Send(target, data, down ? PointerDispatch.Kind.Down : PointerDispatch.Kind.Up);
        if (click) PointerDispatch.Send(target, data, PointerDispatch.Kind.Click);
    }
}
