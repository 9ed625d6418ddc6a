using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>The run scene's dust and blood pools. It answers from its first frame on; earlier requests find no manager.</summary>
public sealed class DustManager : Behaviour, IStart, IOnDestroy
{
    private static DustManager? s_instance;
    private static Engine? s_engine;

    /// <summary>The scene's dust manager, or null before its first frame and after its scene is gone.</summary>
    public static DustManager? Instance =>
        s_instance.Exists() && Engine.IsRunning && ReferenceEquals(s_engine, Engine.Current) ? s_instance : null;

    /// <summary>The dust pool.</summary>
    public CreateObjectPooling obs = null!;

    /// <summary>The blood pool.</summary>
    public CreateObjectPooling Bloods = null!;

    public void Start()
    {
        s_instance = this;
        // A manager left over from an engine that has shut down (tests, a restarted host) never answers.
        s_engine = Engine.Current;
    }

    public void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }

    /// <summary>A dust puff at a world point.</summary>
    public void play(Vector3 position) => obs._ChooseEffect(position);

    /// <summary>A blood splash at a world point.</summary>
    public void playBlood(Vector3 position) => Bloods._ChooseEffect(position);
}
