using System.Globalization;
using System.Numerics;
using Lapline.Game.Text;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;

namespace Lapline.Game.Hud;

/// <summary>
/// Each lap's time (laps still to drive show dashes), the race's best lap and the lap record of the
/// track under them. With more laps than <see cref="MaximumRows"/>, the list follows the latest laps.
/// </summary>
public sealed class LapTimesDisplay : Component
{
    const int RowLength = 16 + TimeText.MaxLength;

    public UIRect? Panel;
    /// <summary>One line per lap.</summary>
    public Label? Laps;
    public Label? BestRow;
    public Label? RecordRow;
    public int MaximumRows = 5;
    public float RowHeight = 24f;
    public float Padding = 10f;
    public Color NewRecordColor = Color.Yellow;
    public Color RecordColor = Color.Grey;

    float[] times = Array.Empty<float>();
    char[] text = Array.Empty<char>();
    int done;
    float best;

    /// <summary>Sets the number of laps to drive, fitting the panel to the rows it needs.</summary>
    public void SetLaps(int laps)
    {
        times = new float[Math.Max(laps, 0)];
        var rows = Math.Min(times.Length, MaximumRows);
        text = new char[rows * (RowLength + 1)];
        done = 0;
        best = 0f;
        Place(Laps, 0, rows);
        Place(BestRow, rows, 1);
        Place(RecordRow, rows + 1, 1);
        if (Panel != null)
            Panel.Size = new Vector2(Panel.Size.X, 2f * Padding + (rows + 2) * RowHeight);
        Refresh();
    }

    void Place(Label? label, int row, int rows)
    {
        var rect = label?.GetComponent<UIRect>();
        if (rect == null)
            return;
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, Padding + row * RowHeight);
        rect.Size = new Vector2(rect.Size.X, rows * RowHeight);
    }

    /// <summary>Lap <paramref name="lap"/> (from 1) took <paramref name="seconds"/>.</summary>
    public void ShowLap(int lap, float seconds)
    {
        if (lap < 1 || lap > times.Length)
            return;
        times[lap - 1] = seconds;
        done = Math.Max(done, lap);
        if (best == 0f || seconds < best)
            best = seconds;
        Refresh();
    }

    /// <summary>The track's lap record, 0 for none; a new one is marked.</summary>
    public void ShowRecord(float seconds, bool isNew)
    {
        if (RecordRow == null)
            return;
        Span<char> line = stackalloc char[RowLength];
        RecordRow.SetText(line[..Row(isNew ? "New lap record  " : "Lap record  ", seconds, line)]);
        RecordRow.Color = isNew ? NewRecordColor : RecordColor;
    }

    void Refresh()
    {
        Span<char> line = stackalloc char[RowLength];
        BestRow?.SetText(line[..Row("Best lap  ", best, line)]);
        var rows = Math.Min(times.Length, MaximumRows);
        // Keep the lap being driven in view once the laps outnumber the rows.
        var first = Math.Clamp(done + 2 - rows, 1, Math.Max(times.Length - rows + 1, 1));
        var n = 0;
        for (var i = 0; i < rows; i++)
        {
            var lap = first + i;
            "Lap ".CopyTo(text.AsSpan(n));
            lap.TryFormat(text.AsSpan(n + 4), out var w, default, CultureInfo.InvariantCulture);
            n += 4 + w;
            n += Row("   ", lap <= done ? times[lap - 1] : 0f, text.AsSpan(n));
            if (i + 1 < rows)
                text[n++] = '\n';
        }
        Laps?.SetText(text.AsSpan(0, n));
    }

    // A caption and a time, or dashes for none.
    static int Row(string caption, float seconds, Span<char> line)
    {
        caption.CopyTo(line);
        return caption.Length + TimeText.WriteOrNone(seconds, line[caption.Length..]);
    }
}
