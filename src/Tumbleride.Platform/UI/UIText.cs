using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>
/// A text in the interface's bold sans. <see cref="FontSize"/> is in canvas units (pixels at 720p). Lines break at
/// '\n' and, with <see cref="Wrap"/>, between words that would leave the rect. Text that sits on the world reads
/// better with <see cref="Outline"/> (a dark rim) or <see cref="Shadow"/>.
/// </summary>
public sealed class UIText : Graphic
{
    private string text = string.Empty;
    // A number set with SetNumber and not yet turned into text: formatted when the text is read.
    private int pendingNumber;
    private bool numberPending;

    public float FontSize = 32f;

    /// <summary>
    /// Every text of the running engine is drawn this much larger (the player's larger-text option), as far as its
    /// rect allows: a text that would not fit at the larger size shrinks back, never below its own size.
    /// </summary>
    public static float GlobalScale
    {
        get => Engine.Active.TextScale;
        set => Engine.Active.TextScale = float.IsFinite(value) ? Math.Clamp(value, 1f, 2f) : 1f;
    }

    public TextAlignment Alignment = TextAlignment.MiddleCenter;
    public bool Bold = true;
    public bool Wrap = true;
    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits the rect.</summary>
    public bool AutoShrink;
    public float MinFontSize = 12f;

    /// <summary>The texts this one shares its size with (set by <see cref="TextSizeGroup.Add"/>), or null.</summary>
    public TextSizeGroup? SizeGroup { get; internal set; }
    public float LineSpacing = 1f;

    public bool Outline;
    public Color OutlineColor = InterfaceTheme.Current.Outline;
    /// <summary>Canvas units.</summary>
    public float OutlineWidth = 2f;

    public bool Shadow;
    public Color ShadowColor = new(0f, 0f, 0f, 0.45f);
    /// <summary>Canvas units, y up (the default drops the shadow down and right).</summary>
    public Vector2 ShadowOffset = new(2f, -3f);

    public UIText() => Color = InterfaceTheme.Current.TextDark;

    public string Text
    {
        get
        {
            if (numberPending)
            {
                numberPending = false;
                Text = pendingNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            return text;
        }
        // Keeps the old string when the content is equal, so drawing caches stay valid.
        set
        {
            numberPending = false;
            value ??= string.Empty;
            if (!string.Equals(value, text, StringComparison.Ordinal)) text = value;
        }
    }

    /// <summary>
    /// Shows a whole number (a score counting up as hits land). The digits are made into text only when the text is
    /// read (by the host drawing it), so a counter that changes in flight allocates nothing where nobody looks.
    /// </summary>
    public void SetNumber(int value)
    {
        pendingNumber = value;
        numberPending = true;
    }

    /// <summary>A slot for the host's drawing data (its measured lines); the platform never reads it.</summary>
    [NonSerialized] public object? DrawCache;
}
