using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>The run scene's gear-spark pool, answering from the moment it is created.</summary>
public sealed class GearEffectMan : Behaviour, IAwake, IOnDestroy
{
    // Process-wide by the game's design; an instance of a finished engine no longer exists.
    private static GearEffectMan? s_instance;

    /// <summary>The scene's spark manager, or null when there is none.</summary>
    public static GearEffectMan? Instance => s_instance.Exists() ? s_instance : null;

    /// <summary>The gear-spark pool.</summary>
    public CreateObjectPooling Ob = null!;

    public void Awake() => s_instance = this;

    public void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }

    /// <summary>A shower of sparks at a world point.</summary>
    public void play(Vector3 position) => Ob._ChooseEffect(position);
}
