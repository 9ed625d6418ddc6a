/*
 * Checks that UIText defers turning a number into a string until Text is read, and that the latest
 * write, number or plain text, decides what is read.
 */
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.UI;

public sealed class UITextNumberTests
{
    [Fact]
    public void A_number_becomes_text_when_read_and_allocates_nothing_until_then()
    {
        using var host = new HeadlessHost();
        var text = new GameObject("score").AddComponent<UIText>();
        text.SetNumber(1);
        Assert.Equal("1", text.Text);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) text.SetNumber(i * 37);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);

        // The last pass stored 999 * 37 = 36963; this first read after the measurement builds it.
        Assert.Equal("36963", text.Text);
        Assert.Same(text.Text, text.Text);
        // Plain text set afterwards wins; a number set after that shows again.
        text.Text = "Best:5";
        Assert.Equal("Best:5", text.Text);
        text.SetNumber(-42);
        Assert.Equal("-42", text.Text);
    }
}
