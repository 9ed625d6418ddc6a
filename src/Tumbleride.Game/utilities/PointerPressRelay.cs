using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>Hands the press and the release of an interface element to authored event lists (hold-to-charge controls).</summary>
public sealed class PointerPressRelay : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public ListenerList onDown = new();
    public ListenerList onUp = new();

    public void OnPointerDown(PointerEventData eventData) => onDown.Invoke();

    public void OnPointerUp(PointerEventData eventData) => onUp.Invoke();
}
