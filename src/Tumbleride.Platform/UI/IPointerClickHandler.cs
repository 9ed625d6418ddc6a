namespace Tumbleride.Platform;

/// <summary>A press that went down on this element was released over it (and was not a scroll drag).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
