using Tumbleride.Rendering;

namespace Tumbleride.Tests.App.Rendering;

public sealed class TextureFilteringTests
{
    [Fact]
    public void Transparent_pixels_take_their_visible_neighbours_colour_so_edges_have_no_dark_fringe()
    {
        // 3 x 1: opaque red, transparent black, transparent black far from anything but the middle pixel.
        byte[] rgba =
        [
            200, 10, 20, 255,
            0, 0, 0, 0,
            0, 0, 0, 0,
        ];
        var wide = new byte[5 * 4];
        Array.Copy(rgba, wide, rgba.Length);

        var prepared = TextureCache.PrepareForFiltering(wide, 5, 1);

        Assert.Equal(new byte[] { 200, 10, 20, 255 }, prepared[0..4]);
        Assert.Equal(new byte[] { 200, 10, 20, 0 }, prepared[4..8]); // colour borrowed, still invisible
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, prepared[8..12]);    // only direct neighbours lend colour
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, wide[4..8]);          // the sprite's own pixels stay untouched
    }
}
