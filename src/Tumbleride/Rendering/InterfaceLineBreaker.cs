namespace Tumbleride.Rendering;

/// <summary>
/// Breaks a text into lines: at every '\n', and between words where the next word would run past the width.
/// A word longer than the width is cut between letters. Spaces at the end of a line are dropped. Widths come from an
/// advance per character plus a fixed spacing between characters, which is how raylib lays text out.
/// </summary>
internal static class InterfaceLineBreaker
{
    /// <summary>Fills <paramref name="lines"/> with [Start, End) ranges of <paramref name="s"/>.</summary>
    public static void Break(string s, float maxWidth, float spacing, Func<char, float> advance, List<(int Start, int End)> lines)
    {
        lines.Clear();
        int start = 0;
        while (start <= s.Length)
        {
            int end = s.IndexOf('\n', start);
            if (end < 0) end = s.Length;
            Paragraph(s, start, end, maxWidth, spacing, advance, lines);
            start = end + 1;
        }
    }

    public static float Measure(string s, int from, int to, float spacing, Func<char, float> advance)
    {
        float w = 0f;
        for (int i = from; i < to; i++) w += advance(s[i]) + (i > from ? spacing : 0f);
        return w;
    }

    private static void Paragraph(string s, int start, int end, float maxWidth, float spacing, Func<char, float> advance, List<(int, int)> lines)
    {
        int lineStart = start, lastSpace = -1;
        float lineWidth = 0f;
        for (int j = start; j < end; j++)
        {
            float adv = advance(s[j]);
            if (s[j] == ' ') lastSpace = j;
            float next = lineWidth + adv + (j > lineStart ? spacing : 0f);
            // Spaces may hang past the edge; the break comes at the next letter.
            if (next > maxWidth && j > lineStart && s[j] != ' ')
            {
                if (lastSpace > lineStart)
                {
                    Add(s, lineStart, lastSpace, lines);
                    lineStart = lastSpace + 1;
                    while (lineStart < j && s[lineStart] == ' ') lineStart++;
                    lastSpace = -1;
                    lineWidth = Measure(s, lineStart, j + 1, spacing, advance);
                }
                else
                {
                    Add(s, lineStart, j, lines);
                    lineStart = j;
                    lineWidth = adv;
                }
            }
            else lineWidth = next;
        }
        Add(s, lineStart, end, lines);
    }

    private static void Add(string s, int from, int to, List<(int, int)> lines)
    {
        while (to > from && s[to - 1] == ' ') to--;
        lines.Add((from, to));
    }
}
