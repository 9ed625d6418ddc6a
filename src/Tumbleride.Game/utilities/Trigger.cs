using Tumbleride.Platform;

namespace Tumbleride.Game.Utilities;

/// <summary>
/// The 3D variant of <see cref="Trigger2D"/>. Our engine simulates 2D physics only, so nothing raises these
/// callbacks today; a 3D physics layer would call them with the other collider's component.
/// </summary>
public sealed class Trigger : Behaviour
{
    public List<string> tags = [];
    public ColliderEvent? onEnterAction;
    public ColliderEvent? onExitAction;
    public ColliderEvent? onStayAction;

    [UnusedByGame("Only 2D physics runs; nothing raises 3D triggers")]
    public void OnTriggerEnter(Component other) => Relay(onEnterAction, other);

    [UnusedByGame("Only 2D physics runs; nothing raises 3D triggers")]
    public void OnTriggerStay(Component other) => Relay(onStayAction, other);

    [UnusedByGame("Only 2D physics runs; nothing raises 3D triggers")]
    public void OnTriggerExit(Component other) => Relay(onExitAction, other);

    private void Relay(ColliderEvent? action, Component other)
    {
        if (action is null || !tags.Contains(other.GameObject.Tag)) return;
        action.Invoke(other);
    }
}
