/*
 * Each contact callback hands its own event and the other collider to Relay, which alone decides
 * whether the event is invoked.
 */
using Tumbleride.Platform;

namespace Tumbleride.Game.Utilities;

/// <summary>Relays 2D trigger contacts with objects of the listed tags to authored event lists.</summary>
public sealed class Trigger2D : Behaviour, ITriggerEnter2D, ITriggerStay2D, ITriggerExit2D
{
    public List<string> tags = [];
    public Collider2DEvent? onEnterAction;
    public Collider2DEvent? onExitAction;
    public Collider2DEvent? onStayAction;

    public void OnTriggerEnter2D(Collider2D other) => Relay(onEnterAction, other);

    public void OnTriggerStay2D(Collider2D other) => Relay(onStayAction, other);

    public void OnTriggerExit2D(Collider2D other) => Relay(onExitAction, other);

    private void Relay(Collider2DEvent? action, Collider2D other)
    {
        // Tags match exactly, case included, and an empty list matches nothing; an unassigned
        // event returns before the tags are searched.
        if (action is null || !tags.Contains(other.GameObject.Tag)) return;
        action.Invoke(other);
    }
}
