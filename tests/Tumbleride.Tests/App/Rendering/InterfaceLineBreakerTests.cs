using Tumbleride.Rendering;

namespace Tumbleride.Tests.App.Rendering;

public class InterfaceLineBreakerTests
{
    // Every letter 10 wide, no spacing: a width of 100 holds 10 letters.
    private static string[] Lines(string text, float width, float spacing = 0f)
    {
        var ranges = new List<(int Start, int End)>();
        InterfaceLineBreaker.Break(text, width, spacing, _ => 10f, ranges);
        return ranges.Select(r => text[r.Start..r.End]).ToArray();
    }

    [Theory]
    [InlineData("SCORE 120", 100f, new[] { "SCORE 120" })]
    [InlineData("BREAK THE BONES", 100f, new[] { "BREAK THE", "BONES" })]
    // Exactly ten letters fit; the space after them hangs and is dropped.
    [InlineData("ABCDEFGHIJ KLM", 100f, new[] { "ABCDEFGHIJ", "KLM" })]
    // A word longer than the line is cut between letters.
    [InlineData("ABCDEFGHIJKLMNO", 100f, new[] { "ABCDEFGHIJ", "KLMNO" })]
    [InlineData("ONE\nTWO", 100f, new[] { "ONE", "TWO" })]
    [InlineData("ONE\n\nTWO", 100f, new[] { "ONE", "", "TWO" })]
    [InlineData("A  B   C", 30f, new[] { "A", "B", "C" })]
    [InlineData("", 100f, new[] { "" })]
    // Without wrapping (infinite width) only newlines break.
    [InlineData("A VERY LONG LINE INDEED", float.PositiveInfinity, new[] { "A VERY LONG LINE INDEED" })]
    public void Lines_break_between_words_where_the_next_would_overflow(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Fact]
    public void Spacing_between_letters_counts_towards_the_width()
    {
        // 4 letters with 3 gaps of 5: 55 wide; the fifth letter would make 70.
        Assert.Equal(["ABCD", "EF"], Lines("ABCDEF", 60f, spacing: 5f));
        Assert.Equal(55f, InterfaceLineBreaker.Measure("ABCD", 0, 4, 5f, _ => 10f));
    }
}
