using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>Lets an animation switch off the object it plays on, through that object's child.</summary>
public sealed class AutoDisableObject : Behaviour
{
    [UnusedByGame("For animation events; no animation raises it")]
    public void disableParentObject() => Transform.Parent?.GameObject.SetActive(false);
}
