using System.Globalization;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// A volume in percent on a bar: pressing or dragging the bar sets it where the pointer is, and the minus and plus
/// buttons beside it (which the gamepad and the keyboard reach) step it by <see cref="Step"/>. Every change is
/// heard at once; it is kept once the drag ends or the step is taken.
/// </summary>
public sealed class VolumeSlider : Behaviour, IStart, IPointerDownHandler, IPointerUpHandler, IUpdate
{
    public const int Step = 10;

    /// <summary>The bar's fill, as long as the volume.</summary>
    public Image fill = null!;

    /// <summary>The number beside the bar.</summary>
    public UIText? valueText;

    /// <summary>Reads the volume (percent).</summary>
    public Func<int> read = () => 100;

    /// <summary>Sets the volume (percent) so it is heard at once.</summary>
    public Action<int> write = _ => { };

    /// <summary>Keeps the volume (the options file).</summary>
    public Action commit = () => { };

    [NonSerialized] private bool dragging;

    public int Value => read();

    public void Start() => Show();

    public void OnPointerDown(PointerEventData eventData)
    {
        dragging = true;
        SetFromPointer(eventData.Position.X);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!dragging) return;
        dragging = false;
        commit();
    }

    public void Update()
    {
        if (dragging && Input.GetMouseButton(0)) SetFromPointer(Input.MousePosition.X);
    }

    public void StepDown() => StepBy(-Step);

    public void StepUp() => StepBy(Step);

    /// <summary>Shows the volume as it is now.</summary>
    public void Show()
    {
        int v = read();
        fill.FillAmount = v / 100f;
        if (valueText is not null) valueText.Text = v.ToString(CultureInfo.InvariantCulture) + "%";
    }

    private void StepBy(int delta)
    {
        // Steps land on whole tens, so a dragged 37 goes to 40 or 30.
        int v = read();
        int next = delta > 0 ? (v / Step + 1) * Step : (v + Step - 1) / Step * Step - Step;
        write(Math.Clamp(next, 0, 100));
        Show();
        commit();
    }

    private void SetFromPointer(float screenX)
    {
        var rect = fill.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        if (rect.Width <= 0f) return;
        int v = (int)MathF.Round(Math.Clamp((screenX - rect.X) / rect.Width, 0f, 1f) * 100f);
        if (v == read()) return;
        write(v);
        Show();
    }
}
