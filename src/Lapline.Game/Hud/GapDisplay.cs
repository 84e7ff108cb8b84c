/*
 * Writes two gaps into one label, and only when a shown digit would change. Show turns both into
 * whole hundredths, compares them with the pair last written and has Line build each row in a
 * stack buffer. OnStart puts up dashes until real gaps arrive.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Game.Hud;

/// <summary>Seconds to the car ahead and the car behind, one line each; "--" where there is none or it is not known yet.</summary>
public sealed class GapDisplay : Component
{
    const string AheadCaption = "Car ahead  ";
    const string BehindCaption = "Car behind  ";

    public Label? Text;

    /// <summary>
    /// Hundredths returns -1 to 999999, so this start value matches nothing and the first Show
    /// writes.
    /// </summary>
    int shownAhead = int.MinValue;
    int shownBehind = int.MinValue;

    protected override void OnStart() => Show(float.NaN, float.NaN);

    /// <summary>Gaps in seconds; NaN for none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Show(float ahead, float behind)
    {
        var a = Hundredths(ahead);
        var b = Hundredths(behind);
        if (Text == null || (a == shownAhead && b == shownBehind))
            return;
        shownAhead = a;
        shownBehind = b;
        Span<char> text = stackalloc char[64];
        var n = Line(AheadCaption, '+', a, text);
        text[n++] = '\n';
        n += Line(BehindCaption, '-', b, text[n..]);
        Text.SetText(text[..n]);
    }

    /// <summary>
    /// 1.234 gives 123, shown as 1.23; negatives become 0, NaN and infinities -1. The cap, 9999.99,
    /// keeps both lines within Show's 64 characters.
    /// </summary>
    static int Hundredths(float seconds) =>
        float.IsFinite(seconds) ? (int)MathF.Min(MathF.Round(MathF.Max(seconds, 0f) * 100f), 999999f) : -1;

    static int Line(string caption, char sign, int hundredths, Span<char> text)
    {
        caption.CopyTo(text);
        var n = caption.Length;
        if (hundredths < 0)
        {
            "--".CopyTo(text[n..]);
            return n + 2;
        }
        text[n++] = sign;
        (hundredths / 100f).TryFormat(text[n..], out var w, "0.00", CultureInfo.InvariantCulture);
        n += w;
        " s".CopyTo(text[n..]);
        return n + 2;
    }
}
