using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>The run scene's dust and blood pools. It answers from its first frame on; earlier requests find no manager.</summary>
public sealed class DustManager : Behaviour, IStart, IOnDestroy
{
    /// <summary>The scene's dust manager (one slot for the process), or null before its first frame and after its scene is gone.</summary>
    public static DustManager? Instance { get; private set; }

    /// <summary>The dust pool.</summary>
    public CreateObjectPooling obs = null!;

    /// <summary>The blood pool.</summary>
    public CreateObjectPooling Bloods = null!;

    public void Start() => Instance = this;

    public void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>A dust puff at a world point.</summary>
    public void play(Vector3 position) => obs._ChooseEffect(position);

    /// <summary>A blood splash at a world point.</summary>
    [UnusedByGame("Hits take blood from the pool directly")]
    public void playBlood(Vector3 position) => Bloods._ChooseEffect(position);
}
