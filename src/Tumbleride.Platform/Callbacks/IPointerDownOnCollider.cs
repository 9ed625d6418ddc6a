namespace Tumbleride.Platform;

/// <summary>The pointer went down over a collider of this object, with no interface element on top.</summary>
public interface IPointerDownOnCollider
{
    void OnMouseDown();
}
