namespace Tumbleride.Platform;

/// <summary>The pointer went up after going down on this element, wherever it is now. Fires on the exact frame.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
