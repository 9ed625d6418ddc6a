using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>The end-of-run fireworks: hidden during the run, shown with their sound when the result comes up.</summary>
public sealed class FireworkScript : Behaviour
{
    /// <summary>The fireworks' picture; its object carries the bursts.</summary>
    public SpriteRenderer spr = null!;

    /// <summary>Set when the show starts.</summary>
    public bool play;

    public void _Play()
    {
        play = true;
        Show(true);
        if (SoundScript.HasInstance) SoundScript.Instance.playClip_fireWork();
    }

    [UnusedByGame("Nothing hides a firework early")]
    public void resetGO()
    {
        Show(false);
        play = false;
    }

    private void Show(bool visible)
    {
        if (!spr.Exists()) return;
        spr.Enabled = visible;
        // The bursts live on the picture's object; switching it never switches this component off with it.
        if (spr.GameObject != GameObject) spr.GameObject.SetActive(visible);
    }
}
