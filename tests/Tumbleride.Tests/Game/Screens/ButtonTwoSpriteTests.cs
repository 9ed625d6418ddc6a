/*
 * Checks that a two-sprite toggle puts the sprite for its state on its image.
 */
using Tumbleride.Game;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Screens;

public class ButtonTwoSpriteTests
{
    [Fact]
    public void Shows_the_first_sprite_when_on_and_the_second_when_off()
    {
        var on = Sprite.Create("on", 1, 1, new byte[4], new(0.5f, 0.5f), 100f);
        var off = Sprite.Create("off", 1, 1, new byte[4], new(0.5f, 0.5f), 100f);
        ButtonTwoSprite? toggle = null;
        using var scope = new SoundScope(_ =>
        {
            var go = new GameObject("toggle");
            go.AddComponent<RectTransform>();
            var img = go.AddComponent<Image>();
            // The order in sprs matters: the first entry is shown for true, the second for false.
            toggle = go.AddComponent<ButtonTwoSprite>(b => { b.sprs = [on, off]; b.img = img; });
        });
        // Going off, on and off again covers the first assignment and a switch in both directions.
        toggle!._Status(false);
        Assert.Same(off, toggle.img.Sprite);
        toggle._Status(true);
        Assert.Same(on, toggle.img.Sprite);
        toggle._Status(false);
        Assert.Same(off, toggle.img.Sprite);
    }
}
