/*
 * Floors Frame on each update to index Frames, and writes that sprite to the renderer cached at
 * start only when it differs.
 */
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>Shows the sprite of the frame that <see cref="Frame"/> points at; an animation drives the number.</summary>
public sealed class LegacyAnimateSpriteRenderer : Behaviour, IStart, IUpdate
{
    public float Frame;
    public List<Sprite>? Frames;
    public SpriteRenderer? Renderer;

    public void Start() => Renderer = GetComponent<SpriteRenderer>();

    public void Update()
    {
        // Floor turns -0.5 into -1, which reaches the reset below; a bare cast would give 0.
        int i = (int)MathF.Floor(Frame);
        if (i >= 0 && Frames is not null)
        {
            if (i < Frames.Count)
            {
                var sprite = Frames[i];
                if (Renderer is not null && Renderer.Sprite != sprite) Renderer.Sprite = sprite;
            }
            else
            {
                // With 4 frames, 9.5 becomes 4, still past the end, so the sprite stays unchanged.
                Frame = Frames.Count;
            }
        }
        else
        {
            Frame = 0f;
        }
    }
}
