using Tumbleride.Platform;

namespace Tumbleride.Game.Utilities;

/// <summary>Lets an animation event reach an authored event list.</summary>
public sealed class AnimationEvent : Behaviour
{
    public ListenerList? Action;

    [UnusedByGame("For animation events; no animation raises it")]
    public void InvokeAction() => Action?.Invoke();
}
