using Tumbleride.Hosting;

namespace Tumbleride.Tests.App.Hosting;

/// <summary>Where a window opens: a first size that fits the screen, and a kept place used only while it is on a screen.</summary>
public class WindowFitTests
{
    [Theory]
    // screen -> first window size for a preferred 1280x720
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(1280, 1024, 1280, 720)]   // as wide as the screen still fits
    [InlineData(1366, 768, 1194, 672)]    // a small laptop: the same shape, room for the title and task bars
    [InlineData(1024, 600, 896, 504)]
    [InlineData(0, 0, 1280, 720)]         // no screen known
    public void A_first_window_keeps_its_shape_and_fits_the_screen(int sw, int sh, int w, int h)
    {
        Assert.Equal((w, h), WindowFit.FirstSize(sw, sh, 1280, 720));
    }

    [Theory]
    // a 1280x720 window at (x, y) on a 1920x1080 screen at the origin
    [InlineData(100, 100, true)]
    [InlineData(1800, 500, true)]    // mostly off to the right, its left end still grabbable
    [InlineData(1880, 500, false)]   // only 40 pixels left on the screen
    [InlineData(-1240, 20, false)]   // off to the left but for 40 pixels
    [InlineData(-1200, 20, true)]
    [InlineData(200, -10, false)]    // its title bar above the screen
    [InlineData(200, 1060, false)]   // below the bottom
    [InlineData(2400, 100, false)]   // on a screen that was unplugged
    public void A_kept_place_counts_only_while_the_window_top_can_be_grabbed(int x, int y, bool on)
    {
        var screen = new WindowFit.Area(0, 0, 1920, 1080);
        Assert.Equal(on, WindowFit.TopIsOn(screen, x, y, 1280, 720));
    }

    [Fact]
    public void A_second_screen_to_the_right_holds_a_window_placed_on_it()
    {
        var right = new WindowFit.Area(1920, 0, 2560, 1440);
        Assert.True(WindowFit.TopIsOn(right, 2400, 100, 1280, 720));
        Assert.False(WindowFit.TopIsOn(right, 100, 100, 1280, 720));
    }
}
