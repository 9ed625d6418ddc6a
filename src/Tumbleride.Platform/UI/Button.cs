namespace Tumbleride.Platform;

/// <summary>
/// A pressable control: <see cref="OnClick"/> fires when a press that started on the button is released over it.
/// While held with the pointer over it, the button (and everything on it) is drawn <see cref="PressDepth"/> lower.
/// Its colour follows its <see cref="Role"/> when its image is a rounded button.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public ListenerList OnClick { get; private set; } = new();
    public bool Interactable = true;
    public ButtonRole Role = ButtonRole.Neutral;
    /// <summary>Canvas units.</summary>
    public float PressDepth = InterfaceTheme.Current.PressDepth;

    /// <summary>Reached by gamepad navigation; controls with a gamepad button of their own turn it off.</summary>
    public bool Focusable = true;

    /// <summary>The gamepad's back button presses it (close, resume, done) when it can be reached.</summary>
    public bool Cancel;

    [NonSerialized] internal bool held;
    [NonSerialized] internal bool pointerInside;

    /// <summary>Held down with the pointer still over it (what the drawer shows sunk).</summary>
    public bool IsPressed => held && pointerInside && IsInteractable();

    /// <summary>Its own flag, its object live, and no canvas group above switching interaction off.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsLive) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { } g && g.IsLive)
            {
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) break;
            }
        }
        return true;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        held = true;
        pointerInside = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        held = false;
        pointerInside = false;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
