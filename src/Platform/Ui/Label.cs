using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Ui.Drawing;

namespace Quorvel.Platform.Ui;

/// <summary>
/// Text in a panel, in one of the bundled faces. The text is laid out again only when
/// <see cref="Text"/> (or the face) changes; drawing a steady label costs no allocation.
/// Sizes are canvas units. Lines break at '\n' only.
/// </summary>
public sealed partial class Label : Graphic
{
    private string text = string.Empty;

    /// <summary>The characters laid out and drawn; <see cref="text"/> is made from them only when someone reads <see cref="Text"/>.</summary>
    private char[] chars = new char[16];
    private int charCount;
    private bool textStale;
    private FontStyle style;

    /// <summary>
    /// Setting the same text again is free; a different one is laid out on the next measure or draw. Text
    /// written through <see cref="SetNumber(long, string?)"/> or <see cref="SetText"/> becomes a string only when read here.
    /// </summary>
    public string Text
    {
        get
        {
            if (textStale)
            {
                text = new string(chars, 0, charCount);
                textStale = false;
            }
            return text;
        }
        set
        {
            value ??= string.Empty;
            if (!textStale && string.Equals(text, value, StringComparison.Ordinal)) return;
            text = value;
            textStale = false;
            CopyChars(value);
            numberCacheValid = false;
        }
    }

    /// <summary>Height of one line of text (the face's ascender to descender) in canvas units: a 40-unit label fills a 40-unit panel.</summary>
    public float FontSize { get; set; } = 32f;

    public FontStyle Style
    {
        get => style;
        set
        {
            if (style == value) return;
            style = value;
            layoutDirty = true;
        }
    }

    public HorizontalAlignment Alignment { get; set; } = HorizontalAlignment.Center;

    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;

    /// <summary>Distance between baselines as a multiple of <see cref="FontSize"/>; 1 stacks the lines edge to edge.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Extra space between characters, as a fraction of <see cref="FontSize"/>.</summary>
    public float CharacterSpacing { get; set; }

    /// <summary>Shrinks the font (never grows it) so the text fits the panel.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>An outline around the letters, for text over the 3D scene; width in canvas units, 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public Rgba OutlineColor { get; set; } = new(0, 0, 0, 0.85f);

    /// <summary>A soft drop shadow; transparent (the default) for none.</summary>
    public Rgba ShadowColor { get; set; } = Rgba.Clear;

    /// <summary>Shadow offset in canvas units, y up: (2, −3) is down and to the right.</summary>
    public Vec2 ShadowOffset { get; set; } = new(2, -3);

    /// <summary>Shadow blur in canvas units.</summary>
    public float ShadowSoftness { get; set; } = 2f;

    /// <summary>
    /// Shows an integer with an optional prefix and suffix ("X" + 3, 72 + " Km/H"), building the
    /// string only when one of them changed, so a per-frame update of a steady value allocates nothing.
    /// </summary>
    public void SetNumber(long value, string? suffix = null) => SetNumber(null, value, suffix);

    public void SetNumber(string? prefix, long value, string? suffix = null)
    {
        if (numberCacheValid && value == cachedNumber && ReferenceEquals(prefix, cachedPrefix) && ReferenceEquals(suffix, cachedSuffix)) return;
        Span<char> buffer = stackalloc char[96];
        int n = 0;
        int digits = 0;
        bool fits = Append(buffer, ref n, prefix) && value.TryFormat(buffer[n..], out digits, default, System.Globalization.CultureInfo.InvariantCulture);
        if (fits)
        {
            n += digits;
            fits = Append(buffer, ref n, suffix);
        }
        if (fits) SetText(buffer[..n]);
        else Text = string.Concat(prefix, value.ToString(System.Globalization.CultureInfo.InvariantCulture), suffix);
        cachedNumber = value;
        cachedPrefix = prefix;
        cachedSuffix = suffix;
        numberCacheValid = true;
    }

    /// <summary>
    /// Shows these characters. Nothing happens when they are what the label shows already, and no string
    /// is made for them until <see cref="Text"/> is read, so a label fed from a formatting buffer every
    /// frame allocates nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        numberCacheValid = false;
        if (value.SequenceEqual(chars.AsSpan(0, charCount))) return;
        CopyChars(value);
        textStale = true;
    }

    /// <summary>The size of the text at <see cref="FontSize"/>, in canvas units (before any shrink to fit).</summary>
    public Vec2 MeasuredSize
    {
        get
        {
            EnsureLayout();
            return new Vec2(widestLine, BlockHeightEm()) * FontSize;
        }
    }

    internal override void Draw(UiPainter painter, in UiTransform map, Vec2 size, Rgba tint)
    {
        if (charCount == 0) return;
        EnsureLayout();
        painter.DrawLabel(this, map, size, tint);
    }

    private static bool Append(Span<char> buffer, ref int n, string? part)
    {
        if (part is null) return true;
        if (!part.AsSpan().TryCopyTo(buffer[n..])) return false;
        n += part.Length;
        return true;
    }

    private void CopyChars(ReadOnlySpan<char> value)
    {
        if (chars.Length < value.Length) chars = new char[Math.Max(value.Length, chars.Length * 2)];
        value.CopyTo(chars);
        charCount = value.Length;
        layoutDirty = true;
    }
}
