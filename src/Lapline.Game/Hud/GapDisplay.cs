using System.Globalization;
using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Game.Hud;

/// <summary>Seconds to the car ahead and the car behind; "--" where there is none or it is not known yet.</summary>
public sealed class GapDisplay : Component
{
    const string AheadCaption = "Car ahead  ";
    const string BehindCaption = "Car behind  ";

    public Label? AheadText;
    public Label? BehindText;

    int shownAhead = int.MinValue;
    int shownBehind = int.MinValue;

    protected override void OnStart() => Show(float.NaN, float.NaN);

    /// <summary>Gaps in seconds; NaN for none.</summary>
    public void Show(float ahead, float behind)
    {
        Write(AheadText, AheadCaption, '+', ahead, ref shownAhead);
        Write(BehindText, BehindCaption, '-', behind, ref shownBehind);
    }

    static void Write(Label? label, string caption, char sign, float seconds, ref int shown)
    {
        var hundredths = float.IsFinite(seconds) ? (int)MathF.Min(MathF.Round(MathF.Max(seconds, 0f) * 100f), 999999f) : -1;
        if (label == null || hundredths == shown)
            return;
        shown = hundredths;
        Span<char> text = stackalloc char[32];
        caption.CopyTo(text);
        var n = caption.Length;
        if (hundredths < 0)
        {
            "--".CopyTo(text[n..]);
            n += 2;
        }
        else
        {
            text[n++] = sign;
            (hundredths / 100f).TryFormat(text[n..], out var w, "0.00", CultureInfo.InvariantCulture);
            n += w;
            " s".CopyTo(text[n..]);
            n += 2;
        }
        label.SetText(text[..n]);
    }
}
