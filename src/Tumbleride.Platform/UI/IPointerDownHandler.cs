namespace Tumbleride.Platform;

/// <summary>The pointer went down on this interface element (the top-most one under it). Fires on the exact frame.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
