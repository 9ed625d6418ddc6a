using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// A scene object pressed like a button: a press released over its own collider runs <see cref="Action"/>, unless
/// an interface element lies under the pointer.
/// </summary>
public sealed class ObjectButton : Behaviour, IPointerUpAsButton
{
    public ListenerList Action = new();

    [NonSerialized] private List<RaycastResult>? hits;

    public void OnMouseUpAsButton()
    {
        if (IsPointerOverUIObject()) return;
        Action.Invoke();
    }

    /// <summary>Whether any interface element lies under the pointer.</summary>
    public bool IsPointerOverUIObject()
    {
        var pointer = new PointerEventData { Position = Input.MousePosition };
        hits ??= [];
        hits.Clear();
        EventSystem.RaycastAll(pointer, hits);
        return hits.Count > 0;
    }
}
