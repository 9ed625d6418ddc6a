using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>The run scene's dust and blood pools. It answers from its first frame on; earlier requests find no manager.</summary>
public sealed class DustManager : Behaviour, IStart, IOnDestroy
{
    // Process-wide by the game's design; an instance of a finished engine no longer exists.
    private static DustManager? s_instance;

    /// <summary>The scene's dust manager, or null before its first frame and after its scene is gone.</summary>
    public static DustManager? Instance => s_instance.Exists() ? s_instance : null;

    /// <summary>The dust pool.</summary>
    public CreateObjectPooling obs = null!;

    /// <summary>The blood pool.</summary>
    public CreateObjectPooling Bloods = null!;

    public void Start() => s_instance = this;

    public void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }

    /// <summary>A dust puff at a world point.</summary>
    public void play(Vector3 position) => obs._ChooseEffect(position);

    /// <summary>A blood splash at a world point.</summary>
    public void playBlood(Vector3 position) => Bloods._ChooseEffect(position);
}
