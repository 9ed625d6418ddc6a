using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The fireworks over the result: while shown, a burst goes off every so often at a random place in the upper right
/// of the view, cycling through the coloured particle systems, with a flash popping where it opens. Everything runs
/// in real time, because the game is paused while the result shows.
/// </summary>
public sealed class FireworkShow : Behaviour, IOnEnable, IUpdate
{
    public Camera camera = null!;

    /// <summary>One particle system per colour; each burst emits from the next one.</summary>
    public List<ParticleSystem> bursts = [];

    public PuffPop? flash;

    /// <summary>Particles in one burst.</summary>
    public int burstSize = 70;

    /// <summary>Mean seconds between bursts.</summary>
    public float interval = 0.45f;

    [NonSerialized] private float wait;
    [NonSerialized] private int next;
    [NonSerialized] private uint noise = 0x51ED270Bu;

    /// <summary>Bursts made since the show was last switched on.</summary>
    [NonSerialized] public int burstCount;

    public void OnEnable()
    {
        wait = 0f;
        burstCount = 0;
    }

    public void Update()
    {
        wait -= Time.UnscaledDeltaTime;
        if (wait > 0f || bursts.Count == 0 || !camera.Exists()) return;
        wait = interval * (0.65f + 0.7f * Random01());
        var system = bursts[next];
        next = (next + 1) % bursts.Count;
        if (!system.Exists()) return;
        var centre = camera.Transform.Position;
        float halfHeight = camera.OrthographicSize, halfWidth = halfHeight * camera.Aspect;
        // Right of the result card, which takes the left of the screen: over the dimming, never over the figures.
        var at = new Vector3(centre.X + (0.32f + Random01() * 0.6f) * halfWidth,
            centre.Y + (0.05f + Random01() * 0.65f) * halfHeight, 0f);
        system.Transform.Position = at;
        system.Emit(burstSize);
        burstCount++;
        if (flash is not null)
        {
            flash.Transform.Position = at;
            // The flash takes a pale version of its burst's colour; white alone vanishes against a bright sky.
            if (flash.target is { } picture) picture.Color = Color.Lerp(system.StartColor.Min, Color.White, 0.35f);
            flash.Restart();
        }
    }

    private float Random01() => VisualNoise.Next01(ref noise);
}
