namespace Tumbleride.Platform;

/// <summary>The pointer went up over the same collider it went down on.</summary>
public interface IPointerUpAsButton
{
    void OnMouseUpAsButton();
}
