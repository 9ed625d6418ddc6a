using System.Collections;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// On the home screen's vehicle: the first thing it hits off the ground sets off the explosion, its bang (cut after a
/// real second, unless Play was pressed first, when it stays quiet) and, a moment later, the crash freeze.
/// </summary>
public sealed class CheckIntro : Behaviour, IAwake, ICollisionEnter2D
{
    /// <summary>Real seconds the bang plays.</summary>
    public const float SoundSeconds = 1f;

    /// <summary>Real seconds of the blast at full speed before the screen freezes.</summary>
    public const float FreezeDelay = 0.35f;

    public ParticleSystem? pars;
    public bool play;

    [NonSerialized] private int groundLayer = -1;

    public void Awake() => groundLayer = Layers.NameToLayer(GameLayers.GroundName);

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (play || collision.GameObject.Layer == groundLayer) return;
        play = true;
        if (pars.Exists()) pars.Play();
        if (StartManager.click == 0 && SoundMusicManager.HasInstance)
        {
            SoundMusicManager.Instance.Explosion();
            StartCoroutine(turnoffbombsound());
        }
        StartCoroutine(Freeze());
    }

    // On real time: the freeze that follows would stretch a game-time second a thousandfold.
    private IEnumerator turnoffbombsound()
    {
        yield return new WaitForSecondsRealtime(SoundSeconds);
        if (SoundMusicManager.HasInstance) SoundMusicManager.Instance.TurnoffExplosion();
    }

    private IEnumerator Freeze()
    {
        yield return new WaitForSecondsRealtime(FreezeDelay);
        if (SlowMotionIntro.HasInstance) SlowMotionIntro.Instance.startSlow();
    }
}
