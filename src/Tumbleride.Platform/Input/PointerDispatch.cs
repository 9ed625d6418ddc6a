using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>
/// Routes this frame's presses of the primary pointer button. The interface is asked first: the top-most element
/// under the pointer takes the press, handled by the first object at or above it with a pointer handler (a press on
/// a panel without one is still taken, so it never reaches the world behind it). Only when no element is under the
/// pointer do colliders get it. Down and up handlers run on the frames the button changed, which the hold-to-charge
/// launch control relies on. Each engine has its own, with its own press in progress.
/// </summary>
internal sealed class PointerDispatch
{
    private readonly List<RaycastResult> hits = [];
    private readonly PointerEventData data = new();

    private bool pressOnInterface;
    private GameObject? interfacePress;
    private ScrollRect? scroll;
    private bool dragging;
    private Vector2 lastPosition;
    private GameObject? worldPress;
    private Collider2D? worldCollider;

    internal GameObject? InterfacePress => interfacePress;

    /// <summary>This frame's press went down on the interface (it may already be over, in a tap).</summary>
    internal bool PressTaken { get; private set; }

    internal void Process()
    {
        PressTaken = false;
        var pos = Input.MousePosition;
        if (Input.GetMouseButtonDown(0)) Down(pos);
        if (Input.GetMouseButton(0)) Held(pos);
        if (Input.GetMouseButtonUp(0)) Up(pos);
        lastPosition = pos;
    }

    private void Clear()
    {
        pressOnInterface = false;
        interfacePress = null;
        scroll = null;
        dragging = false;
        worldPress = null;
        worldCollider = null;
        hits.Clear();
    }

    private void Down(Vector2 pos)
    {
        // A release the host never reported (the window lost focus mid-press) still ends the old press.
        if (interfacePress is not null && interfacePress.Exists()) Send(interfacePress, data, Kind.Up);
        Clear();
        lastPosition = pos;
        data.Position = pos;
        data.PressPosition = pos;
        data.Delta = Vector2.Zero;
        data.Button = 0;
        data.Dragging = false;
        EventSystem.RaycastAll(pos, hits);
        if (hits.Count > 0)
        {
            var top = hits[0].GameObject;
            hits.Clear();
            pressOnInterface = true;
            PressTaken = true;
            interfacePress = HandlerObject(top);
            scroll = ScrollRectAbove(top);
            data.PointerCurrent = top;
            data.PointerPress = interfacePress;
            if (interfacePress is not null) Send(interfacePress, data, Kind.Down);
            return;
        }
        data.PointerCurrent = null;
        data.PointerPress = null;
        var collider = ColliderAt(pos);
        if (collider is null) return;
        worldCollider = collider;
        worldPress = collider.GameObject;
        SendWorld(worldPress, Kind.Down);
    }

    private void Held(Vector2 pos)
    {
        if (!pressOnInterface) return;
        data.Position = pos;
        data.Delta = pos - lastPosition;
        if (scroll is not null && scroll.Exists() && scroll.IsLive)
        {
            if (!dragging && Vector2.Distance(pos, data.PressPosition) > EventSystem.DragThreshold && Scrolls(scroll, pos - data.PressPosition))
            {
                dragging = true;
                data.Dragging = true;
                scroll.BeginDrag();
                // The drag starts from where the press was, so the content does not jump by the threshold.
                data.Delta = pos - data.PressPosition;
            }
            if (dragging) scroll.Drag(ScreenToCanvasDelta(scroll, data.Delta), Time.UnscaledDeltaTime);
        }
        if (interfacePress is not null && interfacePress.Exists())
        {
            var comps = interfacePress.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Button b) b.pointerInside = !dragging && (b.GetComponent<RectTransform>()?.ContainsScreenPoint(pos) ?? true);
        }
    }

    private void Up(Vector2 pos)
    {
        data.Position = pos;
        if (pressOnInterface)
        {
            var press = interfacePress;
            if (press is not null && press.Exists()) Send(press, data, Kind.Up);
            if (dragging)
            {
                if (scroll is not null && scroll.Exists()) scroll.EndDrag();
            }
            else if (press is not null && press.Exists())
            {
                EventSystem.RaycastAll(pos, hits);
                var releasedOver = hits.Count > 0 ? HandlerObject(hits[0].GameObject) : null;
                data.PointerCurrent = hits.Count > 0 ? hits[0].GameObject : null;
                hits.Clear();
                if (releasedOver == press) Send(press, data, Kind.Click);
            }
        }
        else if (worldPress is not null && worldPress.Exists())
        {
            var pressed = worldPress;
            var pressedCollider = worldCollider;
            SendWorld(pressed, Kind.Up);
            if (pressedCollider is not null && pressedCollider.Exists() && ColliderAt(pos) == pressedCollider)
                SendWorld(pressed, Kind.Click);
        }
        Clear();
    }

    private static Collider2D? ColliderAt(Vector2 screen)
    {
        var cam = Camera.Main;
        if (cam is null) return null;
        var w = cam.ScreenToWorldPoint(screen);
        return Physics2D.PointerTarget(new Vector2(w.X, w.Y));
    }

    private static bool Scrolls(ScrollRect s, Vector2 travel) =>
        (s.Horizontal && MathF.Abs(travel.X) >= MathF.Abs(travel.Y)) || (s.Vertical && MathF.Abs(travel.Y) >= MathF.Abs(travel.X))
        || (s.Horizontal && s.Vertical);

    private static Vector2 ScreenToCanvasDelta(ScrollRect s, Vector2 screenDelta)
    {
        var f = InterfaceLayout.FrameOf(s.GameObject);
        float k = f.CanvasScale > 0f ? 1f / f.CanvasScale : 1f;
        return new Vector2(screenDelta.X * k, -screenDelta.Y * k);
    }

    /// <summary>The first object at or above the hit that handles pointer events, or null.</summary>
    private static GameObject? HandlerObject(GameObject hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i].IsLive && comps[i] is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler) return t.GameObject;
        }
        return null;
    }

    private static ScrollRect? ScrollRectAbove(GameObject hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<ScrollRect>() is { } s && s.IsLive) return s;
        return null;
    }

    internal enum Kind { Down, Up, Click }

    /// <summary>
    /// Sends one pointer event to the handlers on <paramref name="target"/> (the gamepad's presses come through here
    /// too). A release reaches handlers switched off since the press, so none is left held.
    /// </summary>
    internal static void Send(GameObject target, PointerEventData data, Kind kind)
    {
        var comps = target.Components;
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsLive && kind != Kind.Up) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Down when c is IPointerDownHandler h: h.OnPointerDown(data); break;
                    case Kind.Up when c is IPointerUpHandler h: h.OnPointerUp(data); break;
                    case Kind.Click when c is IPointerClickHandler h: h.OnPointerClick(data); break;
                }
            }
            catch (Exception ex) { Engine.Report(ex, c); }
        }
    }

    private void SendWorld(GameObject target, Kind kind)
    {
        var comps = target.Components;
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsLive) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Down when c is IPointerDownOnCollider h: h.OnMouseDown(); break;
                    case Kind.Up when c is IPointerUpOnCollider h: h.OnMouseUp(); break;
                    case Kind.Click when c is IPointerUpAsButton h: h.OnMouseUpAsButton(); break;
                }
            }
            catch (Exception ex) { Engine.Report(ex, c); }
        }
    }
}
