using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>The run scene's dust and blood pools. It answers from its first frame on; earlier requests find no manager.</summary>
public sealed class DustManager : Behaviour, IStart, IOnDestroy
{
    private static DustManager? instance;

    /// <summary>The scene's dust manager (one slot for the process), from its first frame until its scene is gone.</summary>
    public static DustManager Instance => instance!;
    public static bool HasInstance => instance.Exists();

    /// <summary>The dust pool.</summary>
    public CreateObjectPooling obs = null!;

    /// <summary>The blood pool.</summary>
    public CreateObjectPooling Bloods = null!;

    public void Start() => SceneSlot.Set(ref instance, this);

    public void OnDestroy() => SceneSlot.Release(ref instance, this);

    /// <summary>A dust puff at a world point.</summary>
    public void play(Vector3 position) => obs._ChooseEffect(position);

    /// <summary>A blood splash at a world point.</summary>
    [UnusedByGame("Hits take blood from the pool directly")]
    public void playBlood(Vector3 position) => Bloods._ChooseEffect(position);
}
