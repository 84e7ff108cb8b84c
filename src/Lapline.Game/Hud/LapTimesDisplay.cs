using System.Numerics;
using Lapline.Game.Text;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;

namespace Lapline.Game.Hud;

/// <summary>
/// Each lap's time, the race's best lap marked, laps still to drive dimmed, and the lap record of the
/// track under them. With more laps than rows, the rows follow the latest laps.
/// </summary>
public sealed class LapTimesDisplay : Component
{
    const string NoTime = "--:--.--";

    public UIRect? Panel;
    public Label[] Rows = Array.Empty<Label>();
    public Label? RecordRow;
    public float RowHeight = 24f;
    public float Padding = 10f;
    public Color DoneColor = Color.White;
    public Color BestColor = Color.Yellow;
    public Color ToDriveColor = Color.Grey;

    float[] times = Array.Empty<float>();
    int done;
    int best = -1;

    /// <summary>Sets the number of laps to drive, shrinking the panel to the rows it needs.</summary>
    public void SetLaps(int laps)
    {
        times = new float[Math.Max(laps, 0)];
        done = 0;
        best = -1;
        var visible = Math.Min(times.Length, Rows.Length);
        for (var i = 0; i < Rows.Length; i++)
        {
            Rows[i].SceneObject.SetActive(i < visible);
            var rect = Rows[i].GetComponent<UIRect>();
            if (rect != null)
                rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, Padding + i * RowHeight);
        }
        var recordRect = RecordRow?.GetComponent<UIRect>();
        if (recordRect != null)
            recordRect.AnchoredPosition = new Vector2(recordRect.AnchoredPosition.X, Padding + visible * RowHeight);
        if (Panel != null)
            Panel.Size = new Vector2(Panel.Size.X, 2f * Padding + (visible + 1) * RowHeight);
        Refresh();
    }

    /// <summary>Lap <paramref name="lap"/> (from 1) took <paramref name="seconds"/>.</summary>
    public void ShowLap(int lap, float seconds)
    {
        if (lap < 1 || lap > times.Length)
            return;
        times[lap - 1] = seconds;
        done = Math.Max(done, lap);
        if (best < 0 || seconds < times[best])
            best = lap - 1;
        Refresh();
    }

    /// <summary>The track's lap record, 0 for none; a new one is marked.</summary>
    public void ShowRecord(float seconds, bool isNew)
    {
        if (RecordRow == null)
            return;
        var caption = isNew ? "New lap record  " : "Lap record  ";
        Span<char> text = stackalloc char[caption.Length + TimeText.MaxLength];
        caption.CopyTo(text);
        var n = caption.Length;
        if (seconds > 0f)
        {
            n += TimeText.Write(seconds, text[n..]);
        }
        else
        {
            NoTime.CopyTo(text[n..]);
            n += NoTime.Length;
        }
        RecordRow.SetText(text[..n]);
        RecordRow.Color = isNew ? BestColor : ToDriveColor;
    }

    void Refresh()
    {
        var visible = Math.Min(times.Length, Rows.Length);
        // Keep the lap being driven in view once the laps outnumber the rows.
        var first = Math.Clamp(done + 2 - visible, 1, Math.Max(times.Length - visible + 1, 1));
        Span<char> text = stackalloc char[16 + TimeText.MaxLength];
        for (var i = 0; i < visible; i++)
        {
            var lap = first + i;
            "Lap ".CopyTo(text);
            lap.TryFormat(text[4..], out var n, default, System.Globalization.CultureInfo.InvariantCulture);
            n += 4;
            "   ".CopyTo(text[n..]);
            n += 3;
            if (lap <= done)
            {
                n += TimeText.Write(times[lap - 1], text[n..]);
                Rows[i].Color = lap - 1 == best ? BestColor : DoneColor;
            }
            else
            {
                NoTime.CopyTo(text[n..]);
                n += NoTime.Length;
                Rows[i].Color = ToDriveColor;
            }
            Rows[i].SetText(text[..n]);
        }
    }
}
