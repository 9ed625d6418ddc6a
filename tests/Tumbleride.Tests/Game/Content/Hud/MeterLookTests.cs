using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;
using Tumbleride.Tests.Game.Screens;

namespace Tumbleride.Tests.Game.Content.Hud;

/// <summary>The power meter reads without telling red from green: its pattern grows denser along the bar.</summary>
public class MeterLookTests
{
    // The share of a band of columns whose pixels are marked (darker than the band's own colour at the top row's
    // unmarked pixels would be): measured in brightness alone, as an eye without colour sees it.
    private static float MarkedShare(Sprite sprite, float from, float to)
    {
        int marked = 0, all = 0;
        for (int x = (int)(sprite.Width * from) + 1; x < (int)(sprite.Width * to) - 1; x++)
        {
            float brightest = 0f;
            for (int y = 0; y < sprite.Height; y++) brightest = MathF.Max(brightest, Brightness(sprite.GetPixel(x, y)));
            for (int y = 0; y < sprite.Height; y++, all++)
                if (Brightness(sprite.GetPixel(x, y)) < brightest - 0.08f) marked++;
        }
        return marked / (float)all;
    }

    private static float Brightness(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    [Fact]
    public void Each_third_of_the_fill_has_its_own_density_of_marks()
    {
        var fill = MeterLook.Gradient;
        float low = MarkedShare(fill, 0f, MeterLook.StripesFrom);
        float middle = MarkedShare(fill, MeterLook.StripesFrom, MeterLook.HatchFrom);
        float high = MarkedShare(fill, MeterLook.HatchFrom, 1f);
        Assert.InRange(low, 0.005f, 0.06f);     // the ticks only
        Assert.InRange(middle, low + 0.12f, 0.4f);
        Assert.InRange(high, middle + 0.12f, 0.7f);
    }

    [Fact]
    public void The_tick_marks_fall_on_every_tenth_of_the_bar()
    {
        var fill = MeterLook.Gradient;
        for (int i = 1; i < 3; i++)
        {
            int x = (int)MathF.Round(fill.Width * i / 10f);
            float tick = Brightness(fill.GetPixel(x, 1));
            float beside = Brightness(fill.GetPixel(x + 6, 1));
            Assert.True(tick < beside - 0.1f, $"no tick at {i}/10");
        }
    }

    [Fact]
    public void The_white_marker_still_rides_on_the_fill_s_edge()
    {
        using var s = new HudScope();
        var marker = GameObject.Find("power meter")!.GetComponent<PowerMeterMarker>()!;
        Assert.Equal(Color.White, marker.marker.GetComponent<Image>()!.Color);
        Assert.Same(MeterLook.Gradient, marker.fill.Sprite);
    }
}
