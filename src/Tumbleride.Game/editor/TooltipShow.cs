using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// Shows the <see cref="Tooltip"/> of the control under the pointer once the pointer has rested on it for
/// <see cref="Delay"/> real seconds: a small box beside the pointer, kept inside the screen. A press hides it.
/// </summary>
public sealed class TooltipShow : Behaviour, IAwake, IUpdate
{
    public const float Delay = 0.45f;

    public Canvas canvas = null!;
    public RectTransform box = null!;
    public UIText label = null!;

    /// <summary>Box width per letter and its fixed part, in canvas units.</summary>
    public float perLetter = 11.5f;
    public float padding = 28f;

    [NonSerialized] private Tooltip? over;
    [NonSerialized] private float restedFor;
    [NonSerialized] private bool pressed;

    /// <summary>The tooltip on screen now, or null.</summary>
    public Tooltip? Showing => box.GameObject.ActiveSelf ? over : null;

    public void Awake() => box.GameObject.SetActive(false);

    public void Update()
    {
        var pointer = Input.MousePosition;
        var top = EventSystem.TopElementAt(pointer);
        var tip = top is null ? null : top.GetComponentInParent<Tooltip>();
        if (Input.GetMouseButtonDown(0)) pressed = true;
        if (!ReferenceEquals(tip, over))
        {
            over = tip;
            restedFor = 0f;
            pressed = false;
        }
        restedFor += Time.UnscaledDeltaTime;
        bool show = over is not null && !pressed && restedFor >= Delay && over.text.Length > 0;
        if (show != box.GameObject.ActiveSelf) box.GameObject.SetActive(show);
        if (!show) return;
        if (!ReferenceEquals(label.Text, over!.text)) label.Text = over.text;
        var size = new Vector2(padding + perLetter * over.text.Length, box.SizeDelta.Y);
        box.SizeDelta = size;
        var at = canvas.ScreenToCanvasPoint(pointer) + new Vector2(18f, -30f);
        var room = canvas.Size;
        at.X = Math.Clamp(at.X, 4f, MathF.Max(4f, room.X - size.X - 4f));
        at.Y = Math.Clamp(at.Y, size.Y + 4f, room.Y - 4f);
        box.AnchoredPosition = at;
    }
}
