using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>The run scene's gear-spark pool, answering from the moment it is created.</summary>
public sealed class GearEffectMan : Behaviour, IAwake, IOnDestroy
{
    private static GearEffectMan? instance;

    /// <summary>The scene's spark manager (one slot for the process), or null when there is none.</summary>
    public static GearEffectMan Instance => instance!;
    public static bool HasInstance => instance.Exists();

    /// <summary>The gear-spark pool.</summary>
    public CreateObjectPooling Ob = null!;

    public void Awake() => SceneSlot.Set(ref instance, this);

    public void OnDestroy() => SceneSlot.Release(ref instance, this);

    /// <summary>A shower of sparks at a world point.</summary>
    public void play(Vector3 position) => Ob._ChooseEffect(position);
}
