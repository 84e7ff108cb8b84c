namespace Lapline.Platform.UI;

/// <summary>A text in its rectangle: font size in canvas units, alignment, optional word wrapping.</summary>
public sealed class Label : UIElement
{
    readonly TextLayout layout = new();
    char[] chars = Array.Empty<char>();
    int length;
    string? text = "";
    int version;

    public float FontSize = 24f;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    public bool Wrap = true;

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => text ??= new string(chars, 0, length);
        set
        {
            value ??= "";
            if (ReferenceEquals(value, text))
                return;
            Store(value);
            text = value;
        }
    }

    /// <summary>The characters shown, without making a string.</summary>
    public ReadOnlySpan<char> Chars => chars.AsSpan(0, length);

    /// <summary>
    /// Sets the text from characters without making a string, for texts that change every frame
    /// (race clocks): nothing is allocated once the label has held a text this long.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Chars))
            return;
        Store(value);
        text = null;
    }

    void Store(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Chars))
            return;
        if (chars.Length < value.Length)
            chars = new char[Math.Max(value.Length, chars.Length * 2)];
        value.CopyTo(chars);
        length = value.Length;
        version++;
    }

    /// <summary>Lines laid out for a rectangle of this size in canvas units; cached until an input changes.</summary>
    public TextLayout Layout(float width, float height, IFontMetrics metrics)
    {
        layout.Update(Chars, version, FontSize, width, height, Wrap, Alignment, metrics);
        return layout;
    }
}
