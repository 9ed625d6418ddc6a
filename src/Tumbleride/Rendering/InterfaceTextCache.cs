using System.Text;
using Raylib_cs;
using Tumbleride.Platform;

namespace Tumbleride.Rendering;

/// <summary>
/// The broken and measured lines of one interface text, as null-terminated UTF-8 ready for raylib. Rebuilt only
/// when the string, the size or the rect width changes, so drawing an unchanged text allocates nothing.
/// </summary>
internal sealed class InterfaceTextCache
{
    public sealed class Line
    {
        public required byte[] Utf8;
        public float Width;
    }

    public readonly List<Line> Lines = [];
    public float DrawSize;
    public float Spacing;
    public Font Font;

    private string? source;
    private float requestedPx = -1f, width = -1f, height = -1f;
    private bool wrap, shrink, bold;
    private bool builtIn;
    private readonly List<(int Start, int End)> ranges = [];
    private readonly Func<char, float> advance;

    /// <summary>
    /// Held as one delegate, so a rebuild does not create a new one for each Break and Measure
    /// call.
    /// </summary>
    public InterfaceTextCache() => advance = Advance;

    public static InterfaceTextCache For(UIText text)
    {
        if (text.DrawCache is InterfaceTextCache c) return c;
        c = new InterfaceTextCache();
        text.DrawCache = c;
        return c;
    }

    /// <summary>
    /// Rebuilds when anything that changes the lines changed. <paramref name="pixelSize"/> is the text's own size on
    /// screen; with <see cref="UIText.GlobalScale"/> above 1 the text starts that much larger and comes back down
    /// (not below its own size) until it fits its rect.
    /// </summary>
    /// <param name="ceiling">The largest size the text may take (its size group's), or infinity.</param>
    public void Update(UIText text, float pixelSize, float rectWidth, float rectHeight, float ceiling = float.PositiveInfinity)
    {
        float scale = UIText.GlobalScale;
        float start = MathF.Min(pixelSize * scale, ceiling);
        bool same = ReferenceEquals(source, text.Text) && MathF.Abs(requestedPx - start) < 0.01f && wrap == text.Wrap
                    && shrink == text.AutoShrink && bold == text.Bold && builtIn == InterfaceFonts.UsesBuiltIn
                    && (!text.Wrap && !text.AutoShrink && scale <= 1f || MathF.Abs(width - rectWidth) < 0.5f)
                    && (!text.AutoShrink && scale <= 1f || MathF.Abs(height - rectHeight) < 0.5f);
        if (same) return;
        source = text.Text;
        requestedPx = start;
        width = rectWidth;
        height = rectHeight;
        wrap = text.Wrap;
        shrink = text.AutoShrink;
        bold = text.Bold;
        builtIn = InterfaceFonts.UsesBuiltIn;

        float px = start;
        // Larger text gives way down to the text's own size (or its group's); only a shrinking text goes further.
        float minPx = text.AutoShrink
            ? MathF.Max(4f, MathF.Min(pixelSize, pixelSize * (text.MinFontSize / MathF.Max(1f, text.FontSize))))
            : MathF.Min(pixelSize, start);
        while (true)
        {
            Font = InterfaceFonts.Pick(text.Bold, px, out DrawSize, out Spacing);
            Build(text.Text, text.Wrap ? rectWidth : float.PositiveInfinity);
            if (px <= minPx || Fits(text, rectWidth, rectHeight)) break;
            float next = MathF.Max(minPx, px - MathF.Max(1f, px * 0.05f));
            // Coming down from the larger size, the text's own size is tried as it is, so larger text never ends
            // up smaller than the same text drawn without it.
            px = px > pixelSize && next < pixelSize ? pixelSize : next;
        }
    }

    /// <summary>Whether the lines as built fit a rect of that size (and no word is cut between letters).</summary>
    internal bool Fits(UIText text, float w, float h)
    {
        if (Lines.Count * DrawSize * text.LineSpacing > h + 0.5f) return false;
        for (int i = 0; i < Lines.Count; i++)
            if (Lines[i].Width > w + 0.5f) return false;
        // A word cut between letters ("Springboa / rd") reads badly: a shrinking text gets smaller until every word fits.
        for (int i = 1; i < ranges.Count; i++)
            if (ranges[i].Start == ranges[i - 1].End) return false;
        return true;
    }

    private void Build(string s, float maxWidth)
    {
        Lines.Clear();
        InterfaceLineBreaker.Break(s, maxWidth, Spacing, advance, ranges);
        foreach (var (from, to) in ranges)
        {
            var span = s.AsSpan(from, to - from);
            // The extra byte stays zero and terminates the string.
            var bytes = new byte[Encoding.UTF8.GetByteCount(span) + 1];
            Encoding.UTF8.GetBytes(span, bytes);
            Lines.Add(new Line { Utf8 = bytes, Width = InterfaceLineBreaker.Measure(s, from, to, Spacing, advance) });
        }
    }

    /// <summary>
    /// The width of a character in ems when no font is loaded (no window): half an em, or the shipped font's own
    /// widths once <see cref="InterfaceFonts.MeasureWithoutWindow"/> gave them (the layout tests).
    /// </summary>
    internal static Func<char, float>? FallbackEm;

    private unsafe float Advance(char c)
    {
        if (Font.GlyphCount <= 0 || Font.BaseSize <= 0) return DrawSize * (FallbackEm?.Invoke(c) ?? 0.5f);
        int index = Raylib.GetGlyphIndex(Font, c);
        var glyph = Font.Glyphs[index];
        // The same advance raylib's text drawing uses.
        float a = glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[index].Width;
        return a * DrawSize / Font.BaseSize;
    }
}
