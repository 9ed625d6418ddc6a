namespace Tumbleride.Platform;

/// <summary>The pointer went up after going down over a collider of this object.</summary>
public interface IPointerUpOnCollider
{
    void OnMouseUp();
}
